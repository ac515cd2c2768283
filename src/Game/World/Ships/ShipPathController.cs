using Isleworks.Engine;
using Isleworks.Engine.Splines;

namespace Isleworks.Game.World.Ships;

/// <summary>Puts the ship on one of its five paths at a speed and tells when the armed path has been sailed to its end.</summary>
public sealed class ShipPathController : Component
{
    public float speed = 5;
    public float idleSpeed = 0.5f;
    public SplinePathComponent? enteringPath;
    public SplinePathComponent? toWorkPath;
    public SplinePathComponent? idlePath;
    public SplinePathComponent? onWorkPath;
    public SplinePathComponent? comebackPath;
    public float emptyingTime;

    private bool _isTimerOver;

    public float Speed => speed;

    public float IdleSpeed => idleSpeed;

    public SplinePathComponent? EnteringPath => enteringPath;

    public SplinePathComponent? ToWorkPath => toWorkPath;

    public SplinePathComponent? IdlePath => idlePath;

    public SplinePathComponent? OnWorkPath => onWorkPath;

    public SplinePathComponent? ComebackPath => comebackPath;

    public float EmptyingTime => emptyingTime;

    public bool IsTimerOver => _isTimerOver;

    /// <summary>Seconds the sail home takes at <see cref="speed"/>.</summary>
    public float ComebackSeconds => comebackPath is null || speed <= 0 ? 0 : comebackPath.Path.Length / speed;

    public void SetPath(SplinePathComponent? path, float pathSpeed)
    {
        // wired to the path follower once it is in
    }

    public bool ReadyToChangePath() => _isTimerOver;

    public void SetTimerOver(bool value) => _isTimerOver = value;
}
