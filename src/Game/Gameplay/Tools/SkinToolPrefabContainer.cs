/*
 * Holds a skin's tool models by type, from which ToolsController rebuilds the matching tools.
 */
using Isleworks.Engine;

namespace Isleworks.Game.Gameplay.Tools;

/// <summary>The tool models a skin brings with it, replacing the level models.</summary>
public sealed class SkinToolPrefabContainer : DataAsset
{
    [Serialized] private List<SkinToolPrefab> _objects = [];

    public IReadOnlyList<SkinToolPrefab> Objects => _objects;

    public SkinToolPrefabContainer() { }

    public SkinToolPrefabContainer(IEnumerable<SkinToolPrefab> entries) => _objects = [.. entries];

    /// <summary>
    /// Null when no entry has the type; ToolsController then keeps that tool's current model.
    /// </summary>
    public SkinToolPrefab? GetSkinToolPrefabByToolType(ToolType toolType) => _objects.FirstOrDefault(entry => entry.Type == toolType);

    /// <summary>
    /// Counts entries, not models: one entry with an empty PrefabList still gives true.
    /// </summary>
    public bool ContainsToolPrefabs() => _objects.Count > 0;
}
