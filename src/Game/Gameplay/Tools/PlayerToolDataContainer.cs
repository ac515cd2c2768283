/*
 * Keeps the tool templates in list order and finds one by type, for PlayerToolDataUtils to inject
 * into loaded records.
 */
using Isleworks.Engine;

namespace Isleworks.Game.Gameplay.Tools;

/// <summary>The design template of each of the player's tools.</summary>
public sealed class PlayerToolDataContainer : DataAsset
{
    [Serialized] private List<PlayerToolData> _objects = [];

    public IReadOnlyList<PlayerToolData> Objects => _objects;

    public PlayerToolDataContainer() { }

    public PlayerToolDataContainer(IEnumerable<PlayerToolData> templates) => _objects = [.. templates];

    /// <summary>
    /// The first template of a type wins; null means none matches, and the loader then logs an
    /// error and skips that record.
    /// </summary>
    public PlayerToolData? GetPlayerToolDataByToolType(ToolType toolType)
    {
        foreach (PlayerToolData template in _objects)
        {
            if (template.Type == toolType) return template;
        }

        return null;
    }
}
