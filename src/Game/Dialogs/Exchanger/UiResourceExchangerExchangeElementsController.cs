/*
 * Init clears the old rows, then spawns one for each input that passes the unlock check and binds
 * it to the exchanger. The exchanger is remembered so that ExchangeAllElements can load through
 * the rows and then send the load event itself.
 */
using Isleworks.Engine;
using Isleworks.Game.Dialogs.Tabs;
using Isleworks.Game.World.Entities.Services;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.Dialogs.Exchanger;

/// The exchanger popup's list: one pooled row per input the exchanger accepts now and the player has unlocked.
public sealed class UiResourceExchangerExchangeElementsController : Component
{
    public UiResourceExchangerExchangeElement? _elementTemplate;
    public Transform? _elementsParent;

    readonly List<UiResourceExchangerExchangeElement> _uiResourceExchangerExchangeElements = [];
    ResourceExchanger? _targetResourceExchanger;

    public IReadOnlyList<UiResourceExchangerExchangeElement> Elements => _uiResourceExchangerExchangeElements;

    public void Init(ResourceExchanger exchanger)
    {
        if (_elementTemplate is null) throw new InvalidOperationException($"{SceneObject.Name} has no exchanger row template");
        DespawnAll();
        _targetResourceExchanger = exchanger;
        var unlocked = EntityServices.UnlockedResources(Host);
        var pools = UiItemPools.Of(Host);
        // The rows are chosen once, here; an input unlocked or added later gets its row at the
        // next Init.
        foreach (var input in exchanger.CurrentExchangePropertiesDict.Keys)
        {
            if (!unlocked.Contains(input)) continue;
            var row = pools.Spawn(_elementTemplate, _elementsParent ?? Transform);
            row.Init(exchanger, input);
            _uiResourceExchangerExchangeElements.Add(row);
        }
    }

    /// Loads every row in list order, then reports the whole action once.
    public void ExchangeAllElements()
    {
        // False keeps each row from sending its own load event. A row loads its cached amount, and
        // a change in the exchanger's stash makes the bound rows recompute theirs during this
        // loop, so list order can affect what later rows load.
        foreach (var row in _uiResourceExchangerExchangeElements) row.ExchangeResource(false);
        _targetResourceExchanger?.SendLoadEvent(false);
    }

    public void DespawnAll()
    {
        var pools = UiItemPools.Of(Host);
        foreach (var row in _uiResourceExchangerExchangeElements) pools.Despawn(row);
        _uiResourceExchangerExchangeElements.Clear();
    }
}
