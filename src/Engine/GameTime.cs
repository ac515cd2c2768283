namespace Isleworks.Engine;

/// The host's time values for this frame or fixed step.
public sealed class GameTime
{
    float _timeScale = 1f;

    public const float DefaultFixedDelta = 0.02f;

    /// Scaled seconds of this frame; inside a fixed step, the fixed delta.
    public float Delta => InFixedStep ? FixedDelta : FrameDelta;

    public float FrameDelta { get; internal set; }
    public float UnscaledDelta { get; internal set; }
    public float FixedDelta { get; set; } = DefaultFixedDelta;

    /// Longest frame the simulation takes in one go; a stalled frame counts as this long.
    public float MaximumDelta { get; set; } = 1f / 3f;

    /// 0 stops fixed steps and scaled waits; 1 is real speed.
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    public long FrameCount { get; internal set; }
    public long FixedStepCount { get; internal set; }

    /// Scaled seconds since the host started.
    public double Elapsed { get; internal set; }
    public double UnscaledElapsed { get; internal set; }
    public double FixedElapsed { get; internal set; }
    public bool InFixedStep { get; internal set; }

    /// Frames per second the window should aim at; 0 or less means as fast as the host likes.
    public int TargetFrameRate { get; set; } = 60;
}
