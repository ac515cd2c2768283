using Isleworks.Game.Gameplay.Tools;

namespace Isleworks.Game.Gameplay.Skins;

/// <summary>One available skin: its type, its model and the tool models it brings (none for most).</summary>
public sealed class SkinData
{
    public SkinType SkinType;
    public PlayerSkin? SkinPrefab;
    public SkinToolPrefabContainer? SkinToolPrefabContainer;
}
