/*
 * Places an arrow beside a screen element and parents it there, so the element carries it along
 * and the navigation tick has nothing to do. The side travels through _markerDirection:
 * SetupMarker stores it before calling the inherited overload, and Validate and Init, which have
 * no parameter for it, read it from the field.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.UI;
using Isleworks.Game.App.Run;

namespace Isleworks.Game.Progression.Navigation;

/// <summary>An arrow glued to one side of a screen element, pointing back at it, until its time is up.</summary>
public sealed class UiNavigationMarkerConroller : BaseNavigationMarkerConroller, IUiNavigationMarker
{
    public float _offsetFromTargetPx = 10f;
    public UiNavigationMarkerDirection _markerDirection = UiNavigationMarkerDirection.Up;

    UiRect? _cashedTargetRectTransform, _cashedRectTransform;
    Vector2 _cashedDirection;

    public UiRect? Target => _cashedTargetRectTransform;

    protected override void Awake()
    {
        base.Awake();
        _arrowAnimator?.Init(Vector3.UnitY);
    }

    /// <summary>Starts guiding from the given side of the element.</summary>
    public void SetupMarker(UiNavigationMarkerDirection markerDirection, Transform? target, float duration, Action? onWorkDoneCallback, CompleteType completeType, float aboveTargetDuration, bool unlimitedDuration)
    {
        // Called only for its exception: None or an undefined side is refused before the field
        // changes, so the former side survives a bad call.
        DirectionOf(markerDirection);
        _markerDirection = markerDirection;
        SetupMarker(target, duration, onWorkDoneCallback, completeType, aboveTargetDuration, unlimitedDuration);
    }

    protected override void Publish(GameRun run) => run.Register<IUiNavigationMarker>(this);

    protected override void Withdraw(GameRun run)
    {
        if (run.Registered<IUiNavigationMarker>() == this) run.Register<IUiNavigationMarker>(null);
    }

    public IUiNavigationMarker CreateCopy() => Copy<UiNavigationMarkerConroller>();

    protected override void Validate(Transform? target, CompleteType completeType)
    {
        // Checked here as well because the field is public and can be set without going through
        // SetupMarker.
        DirectionOf(_markerDirection);
        // A null target ends up here too, which is what lets Init use the target and its UiRect
        // without further null checks.
        if (target?.SceneObject.GetComponent<UiRect>() is null)
            throw new ArgumentException($"'{target?.SceneObject.Name ?? "nothing"}' is not a screen element: the on-screen arrow points only at those", nameof(target));
    }

    public override void Init(Transform? target, CompleteType completeType)
    {
        Validate(target, completeType);
        _cashedTargetRectTransform = target!.SceneObject.GetComponent<UiRect>()!;
        _cashedRectTransform = GetComponent<UiRect>();
        // For Right, (1, 0), the angle below comes to 90 degrees, which turns the arrow's up axis
        // to the left; for Up it is 180.
        _cashedDirection = DirectionOf(_markerDirection);
        // The arrow's up axis points back at the element.
        Transform.LocalEulerAngles = new Vector3(0, 0, MathF.Atan2(_cashedDirection.X, -_cashedDirection.Y) * MathX.Rad2Deg);
        // Keeps the local values, so the angle just set holds relative to the element.
        Transform.SetParent(_cashedTargetRectTransform.Transform, false);
        if (_cashedRectTransform is { } own)
        {
            // Anchoring to the middle makes the anchored position count from the element's centre.
            own.AnchorMin = own.AnchorMax = new Vector2(0.5f);
            var targetScale = _cashedTargetRectTransform.Transform.LocalScale;
            var targetSize = _cashedTargetRectTransform.Rect.Size * new Vector2(targetScale.X, targetScale.Y);
            var ownSize = own.SizeDelta * new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
            // Half of each size plus the gap: an unscaled element of 100 by 40 with an arrow of 20
            // by 20 and a gap of 10 puts the arrow at (70, 0) for Right and (0, 40) for Up.
            own.AnchoredPosition = _cashedDirection * (targetSize * 0.5f + ownSize * 0.5f + new Vector2(_offsetFromTargetPx));
        }
        SetActive(true);
        // There is no flight here, so the animation starts directly in the state for a marker that
        // has arrived.
        _arrowAnimator?.ChangeArrowState(NavigationMarkerState.AboveTarget);
    }

    public override void OnNavigationTick() { }

    static Vector2 DirectionOf(UiNavigationMarkerDirection direction) => direction switch
    {
        UiNavigationMarkerDirection.Left => new Vector2(-1, 0),
        UiNavigationMarkerDirection.Right => new Vector2(1, 0),
        UiNavigationMarkerDirection.Down => new Vector2(0, -1),
        UiNavigationMarkerDirection.Up => new Vector2(0, 1),
        _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, "the on-screen arrow sits Left, Right, Down or Up of its element"),
    };
}
