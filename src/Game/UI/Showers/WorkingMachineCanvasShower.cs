/*
 * Drives two objects by different rules: the base canvas follows the requested state, while
 * _workingUI follows whether the machine is purchased and working. Init subscribes to the entity's
 * events, and their handlers go through ChangeUIState, which updates both.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Tweening;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.UI.Showers;

/// An entity canvas with a second object that shows while the machine works, near or not.
public sealed class WorkingMachineCanvasShower : BaseEntityCanvasShower
{
    public SceneObject? _workingUI;

    IWorkingEntity? _targetWorkingMachine;
    Tween? _cashedWorkingUiTween;
    Vector3 _cashedWorkingUiScale;

    public override void Init()
    {
        _targetWorkingMachine = Entity as IWorkingEntity;
        if (_targetWorkingMachine is not null && Entity is { } entity)
        {
            entity.OnPurchasingProcessEnded += OnPurchasingProcessEnded;
            _targetWorkingMachine.OnWorkingStateChanged += OnWorkingStateChanged;
        }
        if (_workingUI is not null) _cashedWorkingUiScale = _workingUI.Transform.LocalScale;
        base.Init();
    }

    protected override void OnDestroy()
    {
        // Mirrors the condition in Init, so handlers are removed just where they were added.
        if (_targetWorkingMachine is null || Entity is not { } entity) return;
        entity.OnPurchasingProcessEnded -= OnPurchasingProcessEnded;
        _targetWorkingMachine.OnWorkingStateChanged -= OnWorkingStateChanged;
    }

    public override void ChangeUIState(bool targetState, bool animate)
    {
        base.ChangeUIState(targetState, animate);
        if (Entity is not { } entity || _workingUI is null || _targetWorkingMachine is null) return;
        var wanted = entity.IsPurchased && _targetWorkingMachine.IsWorking;
        // Without this return the grow would restart from zero each time the player enters while
        // the machine works.
        if (wanted == _workingUI.ActiveSelf) return;
        _cashedWorkingUiTween = Animate(_workingUI, _cashedWorkingUiTween, _cashedWorkingUiScale, wanted, animate);
    }

    void OnPurchasingProcessEnded()
    {
        if (IsPlayerInRange) ChangeUIState(true, true);
    }

    /// <summary>
    /// Passing the current range keeps the canvas matched to where the player stands; the flag goes
    /// unused because ChangeUIState reads IsWorking itself.
    /// </summary>
    void OnWorkingStateChanged(bool working) => ChangeUIState(IsPlayerInRange, false);
}
