/*
 * Checks the tweens that move vectors, rotations and colours: punches, shakes, spins, paths and
 * fades. Most tests run a tween in frames of 1/64 s and judge it by how far the value strays from
 * its start and where it ends, because the way between is not a simple line. PlayAndMeasure does
 * this for _position and Degrees gives the matching measure for rotations. Both fields are reset
 * per test, since xUnit builds a new instance for each.
 */
using System.Numerics;
using Isleworks.Engine.Tweening;

namespace Isleworks.Engine.Tests.Tweening;

public class TweenKindTests : TweenFixture
{
    static readonly Vector3 Start = new(1, 2, 3);
    Vector3 _position = Start;
    Quaternion _rotation = Quaternion.Identity;

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them. Abs is
    /// needed because q and -q are the same rotation, and Min because rounding can push the dot
    /// above 1, where Acos gives NaN. The result lies between 0 and 180, so a turn of 270 degrees
    /// reads as 90.
    /// </summary>
    static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 180f / MathF.PI;

    // Steps a tween through in small frames and returns the largest distance from the start it reached.
    float PlayAndMeasure(float duration)
    {
        var farthest = 0f;
        // Runs 0.1 s beyond the duration so that the tween has surely ended and _position holds
        // its final value when the caller checks it.
        for (var t = 0f; t < duration + 0.1f; t += 1f / 64f)
        {
            Runner.Update(1f / 64f, 1f / 64f);
            farthest = MathF.Max(farthest, Vector3.Distance(_position, Start));
        }
        return farthest;
    }

    /// <summary>
    /// The rows include no vibration and no elasticity at all: even then the punch must swing out
    /// to at least 1.5 of its strength of 2, and never beyond it.
    /// </summary>
    [Theory]
    [InlineData(10, 1f)]
    [InlineData(1, 0.8f)]
    [InlineData(0, 0f)]
    public void A_punch_swings_out_by_its_strength_and_returns_to_the_start(int vibrato, float elasticity)
    {
        Tween.Punch(() => _position, p => _position = p, new Vector3(0, 2, 0), 0.5f, vibrato, elasticity);
        var farthest = PlayAndMeasure(0.5f);
        Assert.InRange(farthest, 1.5f, 2.0001f);
        Assert.Equal(Start, _position);
    }

    [Fact]
    public void A_rotation_punch_turns_and_comes_back()
    {
        var largest = 0f;
        Tween.PunchRotation(() => _rotation, r => _rotation = r, new Vector3(0, 0, 30), 0.5f, 3, 1f)
            .OnUpdate(() => largest = MathF.Max(largest, Degrees(_rotation, Quaternion.Identity)));
        Step(1f, 1f / 64f);
        Assert.InRange(largest, 25f, 30.01f);
        Assert.True(Degrees(_rotation, Quaternion.Identity) < 0.01f);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_ends_on_the_start()
    {
        // A fixed seed keeps the shake the same on each run, so the lower bound on the distance
        // cannot fail by chance.
        Runner.Random = new Random(7);
        Tween.Shake(() => _position, p => _position = p, 1f, new Vector3(0.5f), vibrato: 10, randomness: 90f, fadeOut: false);
        var farthest = PlayAndMeasure(1f);
        // The strength is 0.5 on each axis, so the farthest corner is 0.5 * sqrt(3), about 0.866,
        // from the start. The lower bound rules out a shake that hardly moves.
        Assert.InRange(farthest, 0.3f, 0.5f * MathF.Sqrt(3f) + 1e-4f);
        Assert.Equal(Start, _position);
    }

    [Fact]
    public void The_same_seed_shakes_the_same_way()
    {
        // Each call makes its own runner and sets it as current before creating the tween, so the
        // seeded Random is the one used. It must then update that runner itself, because Step
        // drives only the fixture's.
        List<Vector3> Shake(int seed)
        {
            var runner = new TweenRunner { Random = new Random(seed) };
            TweenRunner.Current = runner;
            var position = Vector3.Zero;
            var trail = new List<Vector3>();
            Tween.Shake(() => position, p => position = p, 1f, Vector3.One).OnUpdate(() => trail.Add(position));
            for (var i = 0; i < 10; i++) runner.Update(0.1f, 0.1f);
            return trail;
        }
        Assert.Equal(Shake(3), Shake(3));
        Assert.NotEqual(Shake(3), Shake(4));
    }

    [Fact]
    public void A_rotation_shake_ends_on_the_start_rotation()
    {
        var start = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        _rotation = start;
        Tween.ShakeRotation(() => _rotation, r => _rotation = r, 0.5f, new Vector3(20f));
        // Looks at the middle first: a tween that never moved would pass the check at the end as
        // well.
        Step(0.25f, 1f / 64f);
        Assert.True(Degrees(_rotation, start) > 0.01f);
        Step(0.5f, 1f / 64f);
        Assert.True(Degrees(_rotation, start) < 0.01f);
    }

    [Fact]
    public void Rotate_by_360_degrees_turns_once_fully_and_an_incremental_spin_keeps_turning()
    {
        var spin = Tween.RotateBy(() => _rotation, r => _rotation = r, new Vector3(0, 0, 360), 1f).SetEase(Ease.Linear);
        // A full turn ends where it began, so only the 180 degrees at half time tell it apart from
        // no turn at all.
        Step(0.5f);
        Assert.Equal(180f, Degrees(_rotation, Quaternion.Identity), 2);
        Step(0.5f);
        Assert.True(Degrees(_rotation, Quaternion.Identity) < 0.01f);
        Assert.False(spin.IsActive);

        // Each endless loop adds its 90 degrees to the last, so two loops make 180. Loops that
        // restarted could never get past 90.
        Tween.RotateBy(() => _rotation, r => _rotation = r, new Vector3(0, 90, 0), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        Step(2f);
        Assert.Equal(180f, Degrees(_rotation, Quaternion.Identity), 2);
    }

    [Fact]
    public void A_rotation_takes_the_short_way_round()
    {
        // 270 degrees about Y is the same orientation as -90. The short way is therefore at -45
        // halfway, while the long way would be at 135.
        var end = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 270f * MathF.PI / 180f);
        Tween.To(() => _rotation, r => _rotation = r, end, 1f).SetEase(Ease.Linear);
        Step(0.5f);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -45f * MathF.PI / 180f);
        Assert.True(Degrees(_rotation, expected) < 0.05f);
    }

    [Fact]
    public void A_path_passes_through_its_waypoints_at_an_even_speed_and_ends_on_the_last()
    {
        _position = Vector3.Zero;
        Vector3[] points = [new(10, 0, 0), new(10, 10, 0), new(0, 10, 0)];
        Tween.Path(() => _position, p => _position = p, points, 3f, resolution: 20).SetEase(Ease.Linear);
        var closest = new float[points.Length];
        Array.Fill(closest, float.MaxValue);
        var previous = _position;
        var steps = new List<float>();
        // 192 frames of 1/64 s are exactly the 3 s of the path, so the last frame lands on its
        // end.
        for (var i = 0; i < 192; i++)
        {
            Runner.Update(1f / 64f, 1f / 64f);
            for (var k = 0; k < points.Length; k++) closest[k] = MathF.Min(closest[k], Vector3.Distance(_position, points[k]));
            steps.Add(Vector3.Distance(previous, _position));
            previous = _position;
        }
        // Frames rarely fall exactly on a waypoint. The path is at least 30 units long, or about
        // 0.16 per frame, so the nearest sample is allowed to be up to 0.3 away.
        Assert.All(closest, d => Assert.True(d < 0.3f, $"passes {d} away from a waypoint"));
        Assert.True(Vector3.Distance(_position, points[^1]) < 1e-4f);
        // Even speed means nearly equal distances per frame: the longest may exceed the average by
        // at most a tenth.
        Assert.InRange(steps.Max() / steps.Average(), 1f, 1.1f);
    }

    [Fact]
    public void Colours_tween_all_channels_and_a_fade_only_the_alpha()
    {
        var color = Color.White;
        Tween.To(() => color, c => color = c, Color.Clear, 1f).SetEase(Ease.Linear);
        Step(0.5f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), color);

        var backdrop = new Color(1f, 0.5f, 0.25f, 0f);
        // No ease is set, so the check waits for the full 0.5 s, where the end value holds
        // whatever the ease. Red, green and blue must come through unchanged.
        Tween.Fade(() => backdrop, c => backdrop = c, 0.85f, 0.5f);
        Step(0.5f);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.85f), backdrop);
    }
}
