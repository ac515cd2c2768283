/*
 * Collects and sorts the buildings for a factory tab and evens out the size of the rows' name
 * texts. Subclasses narrow the list from FindCorrectData to one kind of building.
 */
using Isleworks.Engine;
using Isleworks.Game.Dialogs.Tabs;
using Isleworks.Game.UI.Texts;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Registry;

namespace Isleworks.Game.Dialogs.Factory;

/// A factory tab's list: the level's upgradable buildings, usable ones first, then by kind number.
public abstract class FactoryTabContext : TabContext<BaseGameEntity>
{
    public TextAutoSizeGroup? _textAutoSizeGroup;

    public override void ShowContext()
    {
        base.ShowContext();
        if (_textAutoSizeGroup is null) return;
        foreach (var row in DialogItems)
        {
            // The Contains check keeps a name from joining the size group twice when the tab is
            // shown again.
            if (row is FactoryUpgradeableDialogItem { NameText: { } name } && !_textAutoSizeGroup.Texts.Contains(name))
                _textAutoSizeGroup.AddText(name);
        }
        _textAutoSizeGroup.Init();
    }

    /// <summary>
    /// Availability outranks the kind number: an available building of kind 7 comes before an
    /// unavailable one of kind 2. A building without data sorts as BaseEntityType.None.
    /// </summary>
    public override List<BaseGameEntity> FindCorrectData()
    {
        var kept = new List<BaseGameEntity>();
        foreach (var (_, entities) in SceneObjectsContainer.Current?.BaseGameEntities ?? [])
        {
            foreach (var entity in entities)
                if (entity.Exists() && entity.IsUpgradable) kept.Add(entity);
        }
        // OrderBy is stable: equal keys keep the registry's order.
        return [.. kept.OrderBy(e => EntityIsland.IsAvailable(e) ? 0 : 1).ThenBy(e => (int)(e.BaseEntityData?.BaseEntityType ?? BaseEntityType.None))];
    }
}
