/*
 * Looks skins up by type in a serialized list; the default skin goes through the same search.
 */
using Isleworks.Engine;

namespace Isleworks.Game.Gameplay.Skins;

/// <summary>The skins the player can wear.</summary>
public sealed class SkinsContainer : DataAsset
{
    [Serialized] private List<SkinData> _skinDataList = [];

    public IReadOnlyList<SkinData> SkinDataList => _skinDataList;

    public SkinsContainer() { }

    public SkinsContainer(IEnumerable<SkinData> skins) => _skinDataList = [.. skins];

    /// <summary>
    /// The first entry wins when two share a type; null when none matches.
    /// </summary>
    public SkinData? GetSkinData(SkinType type) => _skinDataList.FirstOrDefault(skin => skin.SkinType == type);

    public SkinData? GetDefaultSkin() => GetSkinData(SkinType.Default);
}
