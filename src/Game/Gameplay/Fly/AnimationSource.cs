/*
 * Takes copies of a model from that model's pool and moves each one with its own coroutine.
 * AnimateObject picks the flight: a price table sends a fanned group for each resource type,
 * otherwise the animation type decides between following the target and the plain two-leg flight.
 * Every copy, floating texts included, goes from Spawn through one routine to Land, which lowers
 * InFlight, returns the copy to its pool and runs the callback. Awake registers the component as
 * the host's service, so Of can find it only after that.
 */
using System.Collections;
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Pooling;
using Isleworks.Engine.Rendering;

namespace Isleworks.Game.Gameplay.Fly;

/// Flies pooled resource icons from a point to a target and floats "+N" texts over the world.
public sealed class AnimationSource : Component
{
    /// <summary>
    /// AnimateObject tests only for FLY_TO_MOVING_TARGET; the other values take the plain flight,
    /// and the fanned one is chosen by passing prices.
    /// </summary>
    public enum AnimationType
    {
        FLY_TO_TARGET = 1,
        FLY_TO_MOVING_TARGET = 2,
        FLY_TO_TARGET_WITH_TRAJECTORY_FOR_MANY_RESOURCE_TYPES = 3,
    }

    /// The longest a moving-target copy follows its target before it lands wherever the target is.
    public const float FollowSeconds = 3f;

    /// <summary>
    /// Row count - 1 holds one sideways and upward offset per price type, measured from the middle
    /// of the path: with three types the second one rises straight up by 7.
    /// </summary>
    static readonly Vector2[][] Fans =
    [
        [new(0, 7)],
        [new(3.5f, 3.5f), new(-3.5f, 3.5f)],
        [new(7, 0), new(0, 7), new(-7, 0)],
        [new(7, 0), new(3.5f, 3.5f), new(-3.5f, 3.5f), new(-7, 0)],
        [new(7, 0), new(3.5f, 3.5f), new(0, 7), new(-3.5f, 3.5f), new(-7, 0)],
    ];

    public AnimatingPrefabs? prefabsList;
    public int maxAmount = 8;
    public float timerStep = 0.1f;

    float _timer;
    Vector3 _trajectoryOffset;
    readonly Random _random = new(20);
    readonly Dictionary<SceneObject, ObjectPool> _pools = [];

    public AnimatingPrefabs? PrefabsList => prefabsList;

    /// Copies and texts on their way; each one leaves this count when it is back in its pool.
    public int InFlight { get; private set; }

    public static AnimationSource? Of(GameHost host) => host.GetService<AnimationSource>();

    protected override void Awake() => Host.SetService(this);

    public void Init() { }

    public void AnimateObject(AnimationType animType, ResourceType resourceType, Vector3 from, Transform to, double amount,
        bool isNeedToPlaySound, float time, Action? onComplete = null, IReadOnlyDictionary<ResourceType, long>? prices = null)
    {
        // The cast drops the fraction after the cap: with a cap of 8, 250 gives 8 copies, 2.9
        // gives 2 and 0.5 gives none.
        var n = (int)Math.Min(amount, maxAmount);
        if (prices is not null)
        {
            // A price table overrides animType and resourceType. Its amounts are not read: n
            // copies fly for each of its keys.
            FlyPrices(from, to, n, time, onComplete, prices);
            return;
        }
        var model = prefabsList?.GetObject(resourceType);
        if (model is null || n < 1)
        {
            // With nothing to fly the callback still runs, so a caller waiting for it can go on.
            onComplete?.Invoke();
            return;
        }
        _timer = 0;
        for (var k = 0; k < n; k++)
        {
            var copy = Spawn(model, resourceType, from);
            // Only the copy started last carries the callback, so it runs once and not once per
            // copy.
            var last = k + 1 == n ? onComplete : null;
            if (animType == AnimationType.FLY_TO_MOVING_TARGET) StartRoutine(FlyToMovingTarget(model, copy, from, to, time, _timer, last));
            else StartRoutine(FlyToTarget(model, copy, from, to, time, last));
            _timer += timerStep;
        }
    }

    public void CreateResourceText(double amount, ResourceType resourceType, Vector3 targetPos)
    {
        var template = prefabsList?.resourceTextPrefab;
        if (template is null) return;
        var text = Spawn(template, resourceType, targetPos + new Vector3(0, 3, 0));
        if (text.GetComponent<FloatingResourceText>() is { } label)
        {
            label.TextColor = Color.White;
            label.Show(amount);
        }
        StartRoutine(FloatText(template, text));
    }

    void FlyPrices(Vector3 from, Transform to, int n, float time, Action? onComplete, IReadOnlyDictionary<ResourceType, long> prices)
    {
        var count = prices.Count;
        var entries = 0;
        var landed = 0;
        var total = 0;
        foreach (var type in prices.Keys)
        {
            var model = prefabsList?.GetObject(type);
            if (model is null)
            {
                onComplete?.Invoke();
                return;
            }
            for (var k = 0; k < n; k++)
            {
                var copy = Spawn(model, type, from);
                total++;
                // The callbacks share landed and total, so the group completes on its last landing
                // whatever the order: 3 types with 8 copies each complete on the 24th.
                StartRoutine(FlyFanned(model, copy, from, to, time, entries, count, () =>
                {
                    if (++landed == total) onComplete?.Invoke();
                }));
            }
            entries++;
        }
        if (total == 0) onComplete?.Invoke();
    }

    IEnumerator FlyToTarget(SceneObject model, SceneObject copy, Vector3 from, Transform to, float time, Action? onComplete)
    {
        copy.Transform.Rotation = RandomTurn(-360, -180);
        var spin = RandomEuler(360, 720);
        var burst = from + new Vector3(Range(-2, 2), Range(6, 9), Range(-2, 2));
        yield return Move(copy, from, () => burst, time, spin);
        // Goal is read again on each frame, so this leg bends after a target that moves. At half
        // the time of the first leg, a time of 1 makes a flight of 1.5 s.
        yield return Move(copy, burst, () => Goal(to, 1), time / 2, Vector3.Zero);
        Land(model, copy, onComplete);
    }

    IEnumerator FlyToMovingTarget(SceneObject model, SceneObject copy, Vector3 from, Transform to, float time, float delay, Action? onComplete)
    {
        copy.Transform.Rotation = RandomTurn(-360, -180);
        // This is a rate in degrees per second, while Move expects the total turn of a leg, hence
        // the spin * time below. The lower bound avoids dividing by a time of zero.
        var spin = RandomEuler(-360, 360) / MathF.Max(time, 1e-3f);
        var waypoint = (from + to.Position) / 2 + new Vector3(Range(-2, 2), 7 + Range(-2, 2), Range(-2, 2));
        yield return Move(copy, from, () => waypoint, time, spin * time);
        var waited = 0f;
        // Holds the copy spinning at the waypoint for its share of the stagger: with a timerStep
        // of 0.1 the third copy waits 0.2 s, so the copies set off one after another.
        while (waited < delay && copy.Exists())
        {
            waited += Time.Delta;
            Spin(copy, spin);
            yield return null;
        }
        // Followed for at most FollowSeconds; a copy still short of its target then lands where it is, so it is never lost.
        var followed = 0f;
        while (followed < FollowSeconds && copy.Exists() && to.Exists())
        {
            followed += Time.Delta;
            var goal = Goal(to, 3);
            var position = copy.Transform.Position;
            // Closes a share of the remaining gap, 20% in a frame of 0.02 s; the clamp keeps a
            // frame longer than 0.1 s from overshooting the goal.
            copy.Transform.Position = position + (goal - position) * Math.Clamp(Time.Delta * 10, 0, 1);
            Spin(copy, spin);
            if (Vector3.Distance(copy.Transform.Position, goal) <= 1.5f) break;
            yield return null;
        }
        Land(model, copy, onComplete);
    }

    IEnumerator FlyFanned(SceneObject model, SceneObject copy, Vector3 from, Transform to, float time, int entry, int count, Action onLanded)
    {
        copy.Transform.Rotation = RandomTurn(-360, -180);
        var spin = RandomEuler(360, 720);
        var middle = (from + to.Position) / 2;
        if (count <= Fans.Length)
        {
            var fan = Fans[count - 1][entry];
            _trajectoryOffset = middle + new Vector3(fan.X + Range(-2, 2), fan.Y + Range(-2, 2), Range(-2, 2));
        }
        else Log.Error("TOO MUCH PRICE ELEMENTS");
        // The next fanned flight overwrites the shared field, so this one keeps its own waypoint
        // for the frames to come.
        var waypoint = _trajectoryOffset;
        yield return Move(copy, from, () => waypoint, time, spin / 2);
        // A quarter of the spin in half the time keeps the turning rate of the first leg.
        yield return Move(copy, waypoint, () => Goal(to, 1), time / 2, spin / 4);
        Land(model, copy, onLanded);
    }

    /// <summary>
    /// Calls end on each frame, so the end point may move while start stays fixed. The clamp puts
    /// the last step exactly on the end point; a time of zero moves nothing, and a destroyed copy
    /// ends the leg early so that the caller still reaches Land.
    /// </summary>
    IEnumerator Move(SceneObject copy, Vector3 start, Func<Vector3> end, float seconds, Vector3 spinDegrees)
    {
        var elapsed = 0f;
        var perSecond = spinDegrees / MathF.Max(seconds, 1e-3f);
        while (elapsed < seconds && copy.Exists())
        {
            elapsed += Time.Delta;
            copy.Transform.Position = Vector3.Lerp(start, end(), Math.Clamp(elapsed / seconds, 0, 1));
            Spin(copy, perSecond);
            yield return null;
        }
    }

    IEnumerator FloatText(SceneObject template, SceneObject text)
    {
        var start = text.Transform.Position;
        var elapsed = 0f;
        while (elapsed < 1f && text.Exists())
        {
            elapsed += Time.Delta;
            text.Transform.Position = start + new Vector3(0, 7.5f * Math.Min(elapsed, 1f), 0);
            yield return null;
        }
        Land(template, text, null);
    }

    SceneObject Spawn(SceneObject model, ResourceType type, Vector3 at)
    {
        if (!_pools.TryGetValue(model, out var pool)) _pools[model] = pool = new ObjectPool(Host, model);
        var copy = pool.Take();
        copy.Transform.Position = at;
        // Pools are kept by model and not by resource type, so a reused copy may still wear
        // another type's material and is dressed again here.
        if (prefabsList?.GetMaterial(type) is { } material)
            foreach (var renderer in copy.GetComponentsInChildren<MeshRenderer>())
                renderer.SharedMaterial = material;
        InFlight++;
        return copy;
    }

    void Land(SceneObject model, SceneObject copy, Action? onComplete)
    {
        // Counted down before the existence check, so a copy destroyed in flight leaves the count
        // too. The model must be the one given to Spawn, as it is the key of the pool.
        InFlight--;
        if (copy.Exists())
        {
            copy.Transform.Position = Vector3.Zero;
            _pools[model].Return(copy);
        }
        onComplete?.Invoke();
    }

    void Spin(SceneObject copy, Vector3 degreesPerSecond)
    {
        if (copy.Exists())
            copy.Transform.Rotation *= MathX.FromEulerDegrees(degreesPerSecond * Time.Delta);
    }

    /// <summary>
    /// A target that is gone gives the world origin, so a flight under way can still run to its
    /// end.
    /// </summary>
    static Vector3 Goal(Transform to, float up) => to.Exists() ? to.Position + new Vector3(0, up, 0) : Vector3.Zero;

    Quaternion RandomTurn(int min, int max) => MathX.FromEulerDegrees(RandomEuler(min, max));

    /// <summary>
    /// Whole degrees with max excluded: 360 to 720 draws 360 to 719 for each axis.
    /// </summary>
    Vector3 RandomEuler(int min, int max) => new(_random.Next(min, max), _random.Next(min, max), _random.Next(min, max));

    float Range(float min, float max) => min + _random.NextSingle() * (max - min);
}
