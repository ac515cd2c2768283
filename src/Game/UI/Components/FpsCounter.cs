/*
 * Update counts frames while the Sample routine wakes every _deltaTime seconds, divides the count
 * by the time elapsed and writes the current, lowest and highest rates. The routine lives from
 * OnEnable to OnDisable, but the extremes are fields and survive a disable.
 */
using System.Collections;
using System.Globalization;
using Isleworks.Engine;
using Isleworks.Engine.Routines;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Game.UI.Components;

/// Frames per second with the lowest and highest seen, sampled every quarter second of real time.
public sealed class FpsCounter : Component
{
    public UiText? fpsText;
    public UiText? minFpsText;
    public UiText? maxFpsText;
    public float _deltaTime = 0.25f;

    /// <summary>
    /// Both extremes start at the opposite end of the range, so the first sample replaces them.
    /// </summary>
    float _minFps = float.MaxValue;
    float _maxFps = float.MinValue;
    float _framesAmount;
    Routine? _loop;

    protected override void Update() => _framesAmount++;

    protected override void OnEnable() => _loop = StartRoutine(Sample());

    protected override void OnDisable() => StopRoutine(_loop);

    IEnumerator Sample()
    {
        var noted = Time.Elapsed;
        while (true)
        {
            yield return new WaitRealSeconds(_deltaTime);
            var elapsed = Time.Elapsed - noted;
            // Too little time to divide by: count and start time are kept, so these frames fall
            // into the next sample.
            if (elapsed < 1e-6) continue;
            // For example, 15 frames in 0.25 s give 60.
            var rate = (float)(_framesAmount / elapsed);
            _minFps = MathF.Min(_minFps, rate);
            _maxFps = MathF.Max(_maxFps, rate);
            if (fpsText is not null) fpsText.Text = Ceil(rate);
            if (minFpsText is not null) minFpsText.Text = Ceil(_minFps);
            if (maxFpsText is not null) maxFpsText.Text = Ceil(_maxFps);
            _framesAmount = 0;
            noted = Time.Elapsed;
        }
    }

    static string Ceil(float v) => MathF.Ceiling(v).ToString(CultureInfo.InvariantCulture);
}
