/*
 * Runs tweens through a real test host, so that they advance with the host's frames, follow its
 * time scale and end with the objects they move. The constructor installs a fresh current runner
 * before creating the box. The host's runner takes over tweens made before it existed, and the
 * frame counts in the tests assume 60 frames to a second.
 */
using System.Numerics;
using Isleworks.Engine.Tests.Core;
using Isleworks.Engine.Tweening;

namespace Isleworks.Engine.Tests.Tweening;

public sealed class HostTweenTests : IDisposable
{
    readonly TestHost _game = new();
    readonly SceneObject _box;

    public HostTweenTests()
    {
        // Current is static, so tweens left by another test would otherwise still be there to be
        // taken over by this host.
        TweenRunner.Current = new TweenRunner();
        _box = _game.Host.CreateObject("box");
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The angle between two rotations, from 0 to 180 degrees. Abs is needed because q and -q are
    /// the same rotation, and Min because rounding can push the dot product above 1, where Acos
    /// gives NaN.
    /// </summary>
    static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 180f / MathF.PI;

    [Fact]
    public void Transform_tweens_run_on_the_host_runner_in_the_frame_phase()
    {
        _box.Transform.TweenLocalPosition(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        Assert.Same(TweenRunner.Of(_game.Host), TweenRunner.Current);
        _game.Frames(30);
        Assert.Equal(2f, _box.Transform.LocalPosition.X, 3);
        // One frame more than the 60 needed, so rounding in the summed frame times cannot leave
        // the tween just short of its end.
        _game.Frames(31);
        Assert.Equal(new Vector3(4, 0, 0), _box.Transform.LocalPosition);
    }

    [Fact]
    public void At_time_scale_zero_only_unscaled_tweens_move()
    {
        var other = _game.Host.CreateObject("other");
        _box.Transform.TweenLocalY(1f, 1f).SetEase(Ease.Linear);
        other.Transform.TweenLocalY(1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        _game.Host.Time.TimeScale = 0f;
        _game.Frames(30);
        Assert.Equal(0f, _box.Transform.LocalPosition.Y);
        Assert.Equal(0.5f, other.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_destroyed_target_kills_its_tweens_before_they_touch_it_even_inside_a_sequence()
    {
        var writesAfterDestroy = 0;
        var destroyed = false;
        var killed = false;
        var other = _game.Host.CreateObject("other");
        // This setter counts writes made after the flag is set, which happens right after Destroy
        // below.
        var alone = Tween.To(() => 0f, _ => { if (destroyed) writesAfterDestroy++; }, 1f, 1f).SetTarget(_box);
        var sequence = Sequence.Create()
            .Append(_box.Transform.TweenScale(2f, 1f).OnKill(() => killed = true))
            .Join(other.Transform.TweenScale(2f, 1f).SetEase(Ease.Linear));
        _game.Frames(10);
        _box.Destroy();
        destroyed = true;
        // 65 frames in all, enough for the one-second sequence to finish. The box's tween is
        // killed within it, yet the other object's tween still reaches its end.
        _game.Frames(55);
        Assert.Equal(0, writesAfterDestroy);
        Assert.False(alone.IsActive);
        Assert.True(killed);
        Assert.False(sequence.IsActive);
        Assert.Equal(new Vector3(2f), other.Transform.LocalScale);
    }

    [Fact]
    public void Tweens_made_before_the_host_had_a_runner_move_to_it()
    {
        var orphan = new TweenRunner();
        TweenRunner.Current = orphan;
        var value = 0f;
        Tween.To(() => value, v => value = v, 1f, 0.5f);
        // Asking for the host's runner moves the waiting tweens over, which leaves the orphan
        // empty.
        TweenRunner.Of(_game.Host);
        Assert.Equal(0, orphan.ActiveCount);
        _game.Frames(30);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void Full_turn_rotation_turns_once_where_the_short_way_would_not_move()
    {
        var spinning = _game.Host.CreateObject("spinning");
        spinning.Transform.TweenLocalRotation(new Vector3(0, 0, 360), 1f, RotateMode.FullTurn).SetEase(Ease.Linear);
        _box.Transform.TweenLocalRotation(new Vector3(0, 0, 360), 1f).SetEase(Ease.Linear);
        _game.Frames(30);
        // Halfway through a full turn is 180 degrees. The default mode compares orientations, and
        // 360 degrees is the same orientation as 0, so the box stays still.
        Assert.Equal(180f, Degrees(spinning.Transform.LocalRotation, Quaternion.Identity), 1);
        Assert.True(Degrees(_box.Transform.LocalRotation, Quaternion.Identity) < 0.01f);
    }

    [Fact]
    public void Punch_and_shake_of_a_transform_come_back_to_where_they_began()
    {
        _box.Transform.LocalScale = new Vector3(2f);
        _box.Transform.LocalPosition = new Vector3(1, 2, 3);
        _box.Transform.TweenPunchScale(new Vector3(0.1f), 0.5f, 10, 1f).SetEase(Ease.InOutBounce);
        _box.Transform.TweenShakePosition(0.5f, new Vector3(10f), vibrato: 10, randomness: 0f);
        // Both effects last 30 frames; 10 frames is in the middle and the next 30 carry past the
        // end.
        _game.Frames(10);
        Assert.NotEqual(new Vector3(1, 2, 3), _box.Transform.LocalPosition);
        _game.Frames(30);
        Assert.Equal(new Vector3(2f), _box.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 2, 3), _box.Transform.LocalPosition);
        // KillTweens returns how many it killed, so 0 means both had already ended.
        Assert.Equal(0, _box.Transform.KillTweens());
    }
}
