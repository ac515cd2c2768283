/*
 * Keeps one arrow over either the player or the target and flies it between them. Init caches both
 * transforms and their heights and parents the arrow to the player; after that, OnNavigationTick
 * compares the place where the arrow should rest with _currentParent and starts the
 * StartToChangeParent routine when they differ. The routine detaches the arrow, moves it step by
 * step and parents it again on landing. _currentParent already names the destination during a
 * flight, so IsOnTarget also checks the real parent and _progressCoroutine.
 */
using System.Collections;
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Effects;
using Isleworks.Engine.Rendering;
using Isleworks.Engine.Routines;
using Isleworks.Engine.UI;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.App.Run;
using Isleworks.Game.World.Registry;

namespace Isleworks.Game.Progression.Navigation;

/// <summary>
/// The 3D arrow over the player's head that turns towards the target, and flies over to hover above it once the
/// player is inside a box-shaped range of it; with completion by time it flies back when the player walks away.
/// </summary>
public sealed class InWorldNavigationMarkerConroller : BaseNavigationMarkerConroller, IInWorldNavigationMarker
{
    public float _additionalPlayerOffset = 5f;
    public float _additionalTargetOffset = 5f;
    public Vector3 _maxDistanceToTarget = new(4f, 0, 4f);
    /// <summary>
    /// Added to the player's position before the range test, so it shifts the box without resizing
    /// it.
    /// </summary>
    public Vector3 _maxDistatnceToTagetOffset;
    public float _speed = 100f;
    public float _movingVerticalOffset = 10f;
    public InWorldNavigationPath? _navigationPath;
    /// <summary>
    /// Must not exceed _maxTargetRenderOffset, because Math.Clamp throws when its lower bound is
    /// above its upper one.
    /// </summary>
    public float _minTargetRenderOffset = 1f;
    public float _maxTargetRenderOffset = 15f;

    Transform? _cashedTargetTransform, _cashedPlayerTransform;
    float _cashedTargetYOffset, _cashedPlayerYOffset;
    Transform? _currentParent;
    Routine? _progressCoroutine;
    float _timeAboveTarget;
    bool _canReturnToPlayer, _unlimitedAboveTargetDuration;

    public Transform? Target => _cashedTargetTransform;

    /// <summary>Where the marker sits or is flying to: the player, the target, or nothing before it is set up.</summary>
    public Transform? CurrentParent => _currentParent;

    public bool IsFlying => _progressCoroutine is not null;

    public float TimeAboveTarget => _timeAboveTarget;

    protected override void Awake()
    {
        base.Awake();
        _arrowAnimator?.Init(-Vector3.UnitZ);
    }

    public override void SetActive(bool state)
    {
        base.SetActive(state);
        _navigationPath?.SetActive(state);
    }

    protected override void Publish(GameRun run) => run.Register<IInWorldNavigationMarker>(this);

    protected override void Withdraw(GameRun run)
    {
        // Clears the entry only while it still holds this marker, so that withdrawing one marker
        // leaves another's registration in place.
        if (run.Registered<IInWorldNavigationMarker>() == this) run.Register<IInWorldNavigationMarker>(null);
    }

    public IInWorldNavigationMarker CreateCopy() => Copy<InWorldNavigationMarkerConroller>();

    protected override void Validate(Transform? target, CompleteType completeType)
    {
        if (completeType is not (CompleteType.Duration or CompleteType.OnTargetShown))
            throw new ArgumentOutOfRangeException(nameof(completeType), completeType, "the in-world arrow ends by Duration or OnTargetShown");
    }

    public override void Init(Transform? target, CompleteType completeType)
    {
        Validate(target, completeType);
        _cashedPlayerTransform = PlayerTransform();
        _cashedTargetTransform = target;
        _cashedPlayerYOffset = GetRendererOffset(_cashedPlayerTransform) + _additionalPlayerOffset;
        _cashedTargetYOffset = GetRendererOffset(target) + _additionalTargetOffset;
        // With Duration the arrow may fly back and its time above the target never ends the work;
        // with OnTargetShown it stays after landing and that time counts.
        _canReturnToPlayer = _unlimitedAboveTargetDuration = completeType == CompleteType.Duration;
        _progressCoroutine = null;
        if (_cashedPlayerTransform is { } player)
        {
            // Detached first, placed at a world height, then parented, so the arrow keeps that
            // place and rides along with the player.
            Transform.SetParent(null, true);
            Transform.Position = GetPositionWithOffset(player, _cashedPlayerYOffset);
            Transform.SetParent(player, true);
        }
        _currentParent = _cashedPlayerTransform;
        SetActive(true);
        if (target is not null) _navigationPath?.Init(target, _cashedPlayerTransform);
    }

    public override void OnNavigationTick()
    {
        // With OnTargetShown the range matters only until the arrow lands: a player who leaves the
        // box during the flight still turns it back, one who leaves later does not.
        if (!_canReturnToPlayer && IsOnTarget) ProcessTargetTime();
        else ProcessFindingTarget();
    }

    void ProcessTargetTime()
    {
        _timeAboveTarget += Host.Time.FixedDelta;
        // The comparison is strict, so a duration of 0 finishes on the first tick after landing.
        if (!_unlimitedDuration && !_unlimitedAboveTargetDuration && _timeAboveTarget > _aboveTargetDuration) FinishWork();
    }

    void ProcessFindingTarget()
    {
        if (_cashedPlayerTransform is not { } player || !player.Exists() || _cashedTargetTransform is not { } target || !target.Exists()) return;
        var p = player.Position;
        var t = target.Position;
        // Height is ignored. With a limit of 4 and no offset, a player at X 10 is in range of a
        // target at X 13.5 but not of one at X 14.5.
        var inRange = MathF.Abs(p.X + _maxDistatnceToTagetOffset.X - t.X) <= _maxDistanceToTarget.X
            && MathF.Abs(p.Z + _maxDistatnceToTagetOffset.Z - t.Z) <= _maxDistanceToTarget.Z;
        var destination = inRange ? target : player;
        // During a flight _currentParent is already the destination, so an unchanged choice lets
        // the flight go on and only a changed one replaces it.
        if (RestingParentOf(destination) == _currentParent)
        {
            // Turns the arrow only while it rests over the player; in flight the routine sets the
            // angles.
            if (!inRange && !IsFlying) Transform.LocalEulerAngles = GetLookAtTargetAngle(false);
            return;
        }
        if (_progressCoroutine is not null) StopRoutine(_progressCoroutine);
        _progressCoroutine = StartRoutine(StartToChangeParent(_currentParent ?? player, destination, inRange));
    }

    /// <summary>Pointing down above the target; otherwise turned towards it with no pitch.</summary>
    public Vector3 GetLookAtTargetAngle(bool isAboveTarget)
    {
        if (isAboveTarget) return new Vector3(-90f, 0, 0);
        if (_cashedTargetTransform is not { } target) return Transform.LocalEulerAngles;
        var from = Transform.Position;
        var to = target.Position;
        // With the target straight above or below there is no horizontal direction to face, so the
        // present angles are kept.
        if (Vector3.DistanceSquared(new Vector3(from.X, 0, from.Z), new Vector3(to.X, 0, to.Z)) < 1e-8f) return Transform.LocalEulerAngles;
        // LookAt serves only to calculate: the arrow is turned, its angles relative to its parent
        // are read, and its rotation is put back.
        var saved = Transform.Rotation;
        Transform.LookAt(new Vector3(to.X, from.Y, to.Z));
        var local = Transform.LocalEulerAngles;
        Transform.Rotation = saved;
        return new Vector3(0, Wrap(local.Y), Wrap(local.Z));
    }

    /// <summary>How tall the object's visible parts stand above it, clamped into the marker's range; 0 when missing.</summary>
    public float GetRendererOffset(Transform? t)
    {
        if (t is null || !t.Exists()) return 0f;
        var best = 0f;
        foreach (var renderer in t.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.Enabled || !renderer.SceneObject.ActiveInHierarchy) continue;
            // The arrow may itself be a child of the measured object, and counting its own meshes
            // would raise it further.
            if (renderer.Transform == Transform || IsUnder(renderer.Transform, Transform)) continue;
            if (renderer.SceneObject.GetComponent<ParticleSystem>() is not null) continue;
            // A renderer whose pivot is 1 above the object and whose mesh is 2 tall gives 3.
            var value = renderer.Transform.Position.Y - t.Position.Y + VerticalSize(renderer);
            best = MathF.Max(best, value);
        }
        // An object with nothing visible gets the minimum, not 0; with the default limits a height
        // of 20 becomes 15.
        return Math.Clamp(best, _minTargetRenderOffset, _maxTargetRenderOffset);
    }

    public static Vector3 GetPositionWithOffset(Transform target, float offset) => target.Position + new Vector3(0, offset, 0);

    IEnumerator StartToChangeParent(Transform parent, Transform destination, bool isTarget)
    {
        Transform.SetParent(null, true);
        _currentParent = RestingParentOf(destination);
        var flight = Transform.Position;
        _arrowAnimator?.ChangeArrowState(NavigationMarkerState.InMotion);
        // Both poses are taken once, after detaching. Towards the target the arrow goes from
        // facing it to pointing down, and on the way back the reverse.
        var fromAngles = GetLookAtTargetAngle(!isTarget);
        var toAngles = GetLookAtTargetAngle(isTarget);
        while (Enabled && parent.Exists() && destination.Exists())
        {
            // Both ends are worked out again at each step, so the flight follows a player or
            // target that moves.
            var start = GetPositionWithOffset(parent, isTarget ? _cashedPlayerYOffset : _cashedTargetYOffset);
            var end = GetPositionWithOffset(destination, isTarget ? _cashedTargetYOffset : _cashedPlayerYOffset);
            flight = MoveTowards(flight, end, _speed * Host.Time.FixedDelta);
            var whole = Vector3.DistanceSquared(start, end);
            // The share is of squared distances: halfway along the line h is 0.25, not 0.5. The
            // lift therefore peaks at about 71% of the way, where h is 0.5 and a vertical offset
            // of 10 raises the arrow by 5.
            var h = whole > 1e-10f ? Vector3.DistanceSquared(start, flight) / whole : 1f;
            var lift = h <= 0.5f ? _movingVerticalOffset * h : _movingVerticalOffset * (1 - h);
            Transform.Position = flight + new Vector3(0, MathF.Max(0, lift), 0);
            Transform.LocalEulerAngles = Vector3.Lerp(fromAngles, toAngles, MathF.Min(h, 1f));
            if (Vector3.Distance(flight, end) < 0.00001f) break;
            yield return WaitFixedStep.Instance;
        }
        // Also reached when the loop stops early, so the arrow is attached wherever it is,
        // provided the new parent still exists.
        if (_currentParent is { } next && next.Exists()) Transform.SetParent(next, true);
        _progressCoroutine = null;
        _timeAboveTarget = 0;
        _arrowAnimator?.ChangeArrowState(isTarget ? NavigationMarkerState.AboveTarget : NavigationMarkerState.AbovePlayer);
    }

    bool IsOnTarget => _cashedTargetTransform is { } target && _currentParent is { } parent && parent == RestingParentOf(target) && Transform.Parent == parent && !IsFlying;

    /// <summary>What the marker rests on above a destination: the destination itself, or, for a screen element, the
    /// object that carries its canvas (the same test then tells the marker it has arrived).</summary>
    Transform? RestingParentOf(Transform destination)
    {
        if (destination.SceneObject.GetComponent<UiRect>() is null) return destination;
        // Without a canvas or a parent above it the answer is _currentParent, which
        // ProcessFindingTarget reads as no change, so no flight starts.
        return destination.SceneObject.GetComponentInParent<UiCanvas>() is { } canvas && canvas.Transform.Parent is { } holder ? holder : _currentParent;
    }

    /// <summary>
    /// Falls back to searching the active scene when the registry gives no player; if that fails
    /// too, Init leaves the arrow unparented and the ticks do nothing.
    /// </summary>
    Transform? PlayerTransform() =>
        (SceneObjectsContainer.Current?.GetPlayer() as Component)?.Transform
        ?? (Host.Scenes.Active.FindFirst<IPlayerCharacter>() as Component)?.Transform;

    static float VerticalSize(MeshRenderer renderer)
    {
        var (min, max) = renderer.Mesh.Bounds;
        var world = renderer.Transform.LocalToWorld;
        float low = float.MaxValue, high = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            // The three bits of i pick min or max per axis, so 5 is max X, min Y, max Z. All eight
            // corners are needed because rotation can make any of them the highest.
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var y = Vector3.Transform(corner, world).Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        return high - low;
    }

    /// <summary>
    /// Does not count t itself, which is why GetRendererOffset compares the two transforms first.
    /// </summary>
    static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var distance = delta.Length();
        // The last step lands exactly on the end: from 0 to 5 in steps of 2 gives 2, 4, 5.
        return distance <= maxStep || distance < 1e-9f ? to : from + delta / distance * maxStep;
    }

    /// <summary>
    /// The remainder keeps the sign in C#, hence the second one: -90 becomes 270 and 360 becomes 0.
    /// </summary>
    static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
