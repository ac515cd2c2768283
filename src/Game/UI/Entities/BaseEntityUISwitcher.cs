/*
 * Follows one entity's purchase events from Awake to OnDestroy and toggles two panels. A model
 * state change sets the panels as opposites, while the start of a purchase only hides the
 * not-bought panel and its end only shows the bought one. The static panel is just held for others
 * to read, and any panel may be null.
 */
using Isleworks.Engine;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.UI.Entities;

/// <summary>Swaps an entity's in-world panels between the not-bought and the bought layout as it is bought.</summary>
public sealed class BaseEntityUISwitcher : Component
{
    [Serialized] private BaseGameEntity? _targetBaseGameEntity;
    [Serialized] private SceneObject? _staticUIRectTransform;
    [Serialized] private SceneObject? _purchasedUIRectTransform;
    [Serialized] private SceneObject? _notPurchasedUIRectTransform;

    public SceneObject? StaticUIRectTransform => _staticUIRectTransform;

    public SceneObject? PurchasedUIRectTransform => _purchasedUIRectTransform;

    public SceneObject? NotPurchasedUIRectTransform => _notPurchasedUIRectTransform;

    /// <summary>Points a switcher built in code at its panels, before it wakes.</summary>
    public void Setup(SceneObject? staticPanel, SceneObject? purchasedPanel, SceneObject? notPurchasedPanel) =>
        (_staticUIRectTransform, _purchasedUIRectTransform, _notPurchasedUIRectTransform) = (staticPanel, purchasedPanel, notPurchasedPanel);

    protected override void Awake()
    {
        // An assigned entity wins over the search among the parents. With neither, nothing is
        // subscribed and the panels keep the state they have.
        _targetBaseGameEntity ??= GetComponentInParent<BaseGameEntity>();
        if (_targetBaseGameEntity is null) return;
        // Subscribing does not set the panels; they change at the first event.
        _targetBaseGameEntity.OnActiveModelStateChanged += OnActiveModelStateChanged;
        _targetBaseGameEntity.OnPurchasingProcessStarted += OnPurchasingStarted;
        _targetBaseGameEntity.OnPurchasingProcessEnded += OnPurchasingEnded;
    }

    protected override void OnDestroy()
    {
        // Mirrors Awake: the target is null here when none was found, so there is nothing to
        // detach. Otherwise the entity would go on calling this switcher after its end.
        if (_targetBaseGameEntity is null) return;
        _targetBaseGameEntity.OnActiveModelStateChanged -= OnActiveModelStateChanged;
        _targetBaseGameEntity.OnPurchasingProcessStarted -= OnPurchasingStarted;
        _targetBaseGameEntity.OnPurchasingProcessEnded -= OnPurchasingEnded;
    }

    /// <summary>
    /// Works both ways: false brings the not-bought panel back.
    /// </summary>
    private void OnActiveModelStateChanged(bool bought)
    {
        _purchasedUIRectTransform?.SetActive(bought);
        _notPurchasedUIRectTransform?.SetActive(!bought);
    }

    // The not-bought panel stays hidden through the purchase flight.
    private void OnPurchasingStarted() => _notPurchasedUIRectTransform?.SetActive(false);

    private void OnPurchasingEnded() => _purchasedUIRectTransform?.SetActive(true);
}
