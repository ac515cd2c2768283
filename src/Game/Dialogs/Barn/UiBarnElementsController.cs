/*
 * Init returns the old rows to the pool, then spawns and binds one row per resource in the order
 * given. The list of spawned rows is what later refreshes and despawns work from, so a row must be
 * in it to be returned.
 */
using Isleworks.Engine;
using Isleworks.Game.Dialogs.Tabs;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.Dialogs.Barn;

/// The barn popup's list: one pooled row per resource.
public sealed class UiBarnElementsController : Component
{
    public UIBarnLayoutElement? _barnLayoutElement;
    public Transform? _elementsParent;

    readonly List<UIBarnLayoutElement> _uiBarnLayoutElements = [];

    public IReadOnlyList<UIBarnLayoutElement> Elements => _uiBarnLayoutElements;

    public void Init(IReadOnlyList<ResourceType> resources, ResourceStash playerStash, ResourceStash barnStash)
    {
        if (_barnLayoutElement is null) throw new InvalidOperationException($"{SceneObject.Name} has no barn row template");
        // Checked before DespawnAll, so a missing template leaves the current rows as they were.
        DespawnAll();
        var pools = UiItemPools.Of(Host);
        foreach (var type in resources)
        {
            var row = pools.Spawn(_barnLayoutElement, _elementsParent ?? Transform);
            row.Init(type, playerStash, barnStash);
            _uiBarnLayoutElements.Add(row);
        }
    }

    public void UpdateSliders()
    {
        foreach (var row in _uiBarnLayoutElements)
        {
            row.UpdateSliders();
            row.UpdateButtons();
        }
    }

    public void DespawnAll()
    {
        var pools = UiItemPools.Of(Host);
        foreach (var row in _uiBarnLayoutElements) pools.Despawn(row);
        // Clearing the list lets DespawnAll run twice, as it does when the popup calls it on Hide
        // and again on OnHidden, without returning a row a second time.
        _uiBarnLayoutElements.Clear();
    }
}
