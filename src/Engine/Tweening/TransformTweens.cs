/*
 * Animates a transform's position, rotation and scale by wrapping its properties in getter and
 * setter lambdas and handing them to the Tween factories. A call first goes through Ready, which
 * makes the runner of the transform's host current; the factory then takes a tween from that
 * runner, and On sets the transform as its target. The lambdas hold the transform itself, so the
 * start value is read when the tween first plays, after any delay, not when the method is called.
 * The shared state is TweenRunner.Current, which decides where the new tween lives.
 */
using System.Numerics;

namespace Isleworks.Engine.Tweening;

/// Ready-made tweens of a transform. Each targets the transform (so <see cref="KillTweens"/> finds it and
/// destroying its object kills it) and runs on the runner of the object's host.
public static class TransformTweens
{
    public static Tween TweenPosition(this Transform t, Vector3 end, float duration) =>
        On(Ready(t), Tween.To(() => t.Position, v => t.Position = v, end, duration));

    /// World height only.
    public static Tween TweenPositionY(this Transform t, float end, float duration) =>
        On(Ready(t), Tween.To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, end, duration));

    /// <summary>
    /// Measured from the parent, so the object still follows a parent that moves during the tween.
    /// </summary>
    public static Tween TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        On(Ready(t), Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration));

    /// <summary>
    /// The setter reads the position afresh and replaces X alone, so tweens of Y and Z can run at
    /// the same time.
    /// </summary>
    public static Tween TweenLocalX(this Transform t, float end, float duration) =>
        On(Ready(t), Tween.To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, end, duration));

    public static Tween TweenLocalY(this Transform t, float end, float duration) =>
        On(Ready(t), Tween.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, end, duration));

    public static Tween TweenLocalZ(this Transform t, float end, float duration) =>
        On(Ready(t), Tween.To(() => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, end, duration));

    /// World rotation to Euler degrees, the short way or turning each angle fully.
    public static Tween TweenRotation(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        On(Ready(t), mode == RotateMode.Fast
            ? Tween.To(() => t.Rotation, v => t.Rotation = v, MathX.FromEulerDegrees(eulerDegrees), duration)
            : Tween.To(() => t.EulerAngles, v => t.EulerAngles = v, eulerDegrees, duration));

    /// <summary>
    /// Takes no RotateMode, as a quaternion can't tell a full turn from none.
    /// </summary>
    public static Tween TweenRotation(this Transform t, Quaternion end, float duration) =>
        On(Ready(t), Tween.To(() => t.Rotation, v => t.Rotation = v, end, duration));

    /// <summary>
    /// From 0 to 270 degrees about one axis, Fast goes 90 degrees the other way round; the other
    /// mode tweens the angles as plain numbers and passes 90 and 180.
    /// </summary>
    public static Tween TweenLocalRotation(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        On(Ready(t), mode == RotateMode.Fast
            ? Tween.To(() => t.LocalRotation, v => t.LocalRotation = v, MathX.FromEulerDegrees(eulerDegrees), duration)
            : Tween.To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, eulerDegrees, duration));

    public static Tween TweenLocalRotation(this Transform t, Quaternion end, float duration) =>
        On(Ready(t), Tween.To(() => t.LocalRotation, v => t.LocalRotation = v, end, duration));

    /// Turns by Euler degrees added in the transform's own axes; 360 turns once fully.
    public static Tween TweenRotateBy(this Transform t, Vector3 eulerDegrees, float duration) =>
        On(Ready(t), Tween.RotateBy(() => t.LocalRotation, v => t.LocalRotation = v, eulerDegrees, duration));

    public static Tween TweenScale(this Transform t, Vector3 end, float duration) =>
        On(Ready(t), Tween.To(() => t.LocalScale, v => t.LocalScale = v, end, duration));

    /// <summary>
    /// Copies the number to all three axes, so an uneven scale ends up even.
    /// </summary>
    public static Tween TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// Local position; see <see cref="Tween.Punch"/>.
    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        On(Ready(t), Tween.Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity));

    /// <summary>
    /// The punch is an offset from the starting scale, not a scale to reach: 0.2 on a scale of 1
    /// pushes towards 1.2, then settles back at 1.
    /// </summary>
    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        On(Ready(t), Tween.Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity));

    public static Tween TweenPunchRotation(this Transform t, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        On(Ready(t), Tween.PunchRotation(() => t.LocalRotation, v => t.LocalRotation = v, punchDegrees, duration, vibrato, elasticity));

    /// Local position; see <see cref="Tween.Shake"/>.
    public static Tween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        On(Ready(t), Tween.Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>
    /// Here vibrato is a rate: 0.5 seconds at 10 gives 5 segments, so 4 jolts between the zero
    /// ends, faded to 0.8, 0.6, 0.4 and 0.2 of the strength.
    /// </summary>
    public static Tween TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        On(Ready(t), Tween.Shake(() => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrato, randomness, fadeOut));

    public static Tween TweenShakeRotation(this Transform t, float duration, Vector3 strengthDegrees, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        On(Ready(t), Tween.ShakeRotation(() => t.LocalRotation, v => t.LocalRotation = v, duration, strengthDegrees, vibrato, randomness, fadeOut));

    /// World position along a Catmull-Rom curve through the waypoints; see <see cref="Tween.Path"/>.
    public static Tween TweenPath(this Transform t, ReadOnlySpan<Vector3> waypoints, float duration, int resolution = 10) =>
        On(Ready(t), Tween.Path(() => t.Position, v => t.Position = v, waypoints, duration, resolution));

    /// Kills the tweens made for this transform; returns how many.
    public static int KillTweens(this Transform t, bool complete = false) => RunnerOf(t).Kill(t, complete);

    // Arguments are evaluated left to right, so Ready(t) picks the host's runner before the tween is made.
    static Tween On(Transform t, Tween tween) => tween.SetTarget(t);

    /// <summary>
    /// Returns its argument so that it can stand as the first argument of On.
    /// </summary>
    static Transform Ready(Transform t)
    {
        // The earlier runner is not put back, so a later direct call to a Tween factory also uses
        // this one. A sequence refuses tweens of another runner, so this choice matters there too.
        TweenRunner.Current = RunnerOf(t);
        return t;
    }

    /// <summary>
    /// Without a host the current runner is kept, and KillTweens then searches that one.
    /// </summary>
    static TweenRunner RunnerOf(Transform t) => t.SceneObject.Host is { } host ? TweenRunner.Of(host) : TweenRunner.Current;
}
