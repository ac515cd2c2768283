using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Tweening;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.Gameplay.Player;
using Isleworks.Game.UI.Entities;
using Isleworks.Game.UI.Showers;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Interaction;
using Isleworks.Game.World.Registry;

namespace Isleworks.Game.UI.Hints;

/// A hint on an entity's canvas: a small button that unfolds into a panel telling what the entity does. It
/// unfolds by itself when the player walks up and cannot use the entity, and folds when the player can.
public sealed class UiEntitiesHintController : UIBaseGameEntity
{
    public StashEntityInteractionPoint? _stashEntityInteractionPoint;
    public BaseGameObjectShower? _baseEntityCanvasShower;
    public UiButton? _hintEnableButton;
    public UiButton? _hintPanelButton;
    public SceneObject? _hintRootParent;
    public UiEntitiesHintText? _textHint;
    public UiEntitiesHintResources? _resourcesHint;
    public float animTime = 0.33f;

    Sequence? _sequence;
    bool _initialized;
    bool _currentPanelState;
    bool _buttonsWired;

    public bool IsPanelOpen => _currentPanelState;
    public bool Initialized => _initialized;

    protected override void Awake()
    {
        TweenRunner.Of(Host);
        // The canvas and the entity's load point sit outside the hint's template; found here when not set.
        _baseEntityCanvasShower ??= GetComponentInParent<BaseGameObjectShower>();
        base.Awake();
        _stashEntityInteractionPoint ??= (_targetBaseGameEntity as Component)?.GetComponentsInChildren<StashEntityInteractionPoint>(true)
            .FirstOrDefault(point => point.InteractionBrain is LoadToEntityInteractionBrain);
        if (_baseEntityCanvasShower is not null) _baseEntityCanvasShower.OnPlayerInRangeStateChanged += OnPlayerInRangeChanged;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_baseEntityCanvasShower is not null) _baseEntityCanvasShower.OnPlayerInRangeStateChanged -= OnPlayerInRangeChanged;
        if (_buttonsWired)
        {
            _hintEnableButton?.Clicked.RemoveListener(Toggle);
            _hintPanelButton?.Clicked.RemoveListener(Toggle);
        }
        _sequence?.Kill();
    }

    protected override void Init()
    {
        _hintRootParent?.SetActive(false);
        _textHint?.SceneObject.SetActive(false);
        _resourcesHint?.SceneObject.SetActive(false);
        _hintPanelButton?.SceneObject.SetActive(false);
        _hintEnableButton?.SceneObject.SetActive(false);
        if (_targetBaseGameEntity is not BaseGameEntity entity || entity.BaseEntityData is not { ShowHint: true } record) return;
        if (record.HintType is not (HintType.InfoText or HintType.ExchangingResources))
        {
            // A hint switched on without a kind has nothing to show: say which entity and show none.
            Log.Error($"{entity.SceneObject.Name}: ShowHint is on but HintType is {record.HintType}; no hint is shown");
            return;
        }
        // The hint sits beside the canvas's panel, so it shows while the player is in range, as the panel does.
        _hintRootParent?.SetActive(_baseEntityCanvasShower?.IsPlayerInRange ?? true);
        _currentPanelState = false;
        if (_hintEnableButton is not null)
        {
            _hintEnableButton.SceneObject.SetActive(true);
            _hintEnableButton.Transform.LocalScale = Vector3.One;
        }
        if (_hintPanelButton is not null) _hintPanelButton.Transform.LocalScale = Vector3.Zero;
        if (!_buttonsWired)
        {
            _buttonsWired = true;
            _hintEnableButton?.Clicked.AddListener(Toggle);
            _hintPanelButton?.Clicked.AddListener(Toggle);
        }
        if (record.HintType == HintType.InfoText)
        {
            _textHint?.SceneObject.SetActive(true);
            _textHint?.Init(entity);
        }
        else
        {
            _resourcesHint?.SceneObject.SetActive(true);
            _resourcesHint?.Init(entity);
        }
        _initialized = true;
    }

    public void ChangeHintPanelState(bool state)
    {
        if (_hintEnableButton is null || _hintPanelButton is null) return;
        _sequence?.Kill();
        var goingOut = state ? _hintEnableButton : _hintPanelButton;
        var comingIn = state ? _hintPanelButton : _hintEnableButton;
        _sequence = Sequence.Create()
            .Append(goingOut.Transform.TweenScale(Vector3.Zero, animTime).SetEase(Ease.InBack).OnComplete(() =>
            {
                comingIn.SceneObject.SetActive(true);
                goingOut.SceneObject.SetActive(false);
            }))
            .Append(comingIn.Transform.TweenScale(Vector3.One, animTime).SetEase(Ease.OutBack));
        _currentPanelState = state;
    }

    void Toggle() => ChangeHintPanelState(!_currentPanelState);

    void OnPlayerInRangeChanged(bool inRange)
    {
        if (!_initialized) return;
        _hintRootParent?.SetActive(inRange);
        if (!inRange || _stashEntityInteractionPoint is null) return;
        // The registry names the player by one of its components; the stash owner sits on the same object.
        if (SceneObjectsContainer.Current?.GetPlayer()?.GetComponent<IStashOwner>() is not { } player) return;
        ChangeHintPanelState(!_stashEntityInteractionPoint.CheckInteractAvailability(player, false));
    }
}
