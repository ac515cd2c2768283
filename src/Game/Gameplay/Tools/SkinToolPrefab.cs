using Isleworks.Engine;

namespace Isleworks.Game.Gameplay.Tools;

/// <summary>A skin's own model of one tool; the first model of the list is used.</summary>
public sealed class SkinToolPrefab
{
    public ToolType Type;
    public List<SceneObject> PrefabList = [];
    public SceneObject? SpecialTool;
}
