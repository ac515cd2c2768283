namespace Isleworks.Engine;

/// The UTC wall clock; simulated in headless runs so time away can be tested in milliseconds.
public interface IWallClock
{
    DateTime UtcNow { get; }
}

/// The machine's clock, optionally shifted so a run can start at a chosen instant.
public sealed class SystemWallClock(TimeSpan offset = default) : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow + offset;

    public static SystemWallClock StartingAt(DateTime utcStart) => new(utcStart - DateTime.UtcNow);
}

/// A clock that moves only when told: the headless host advances it with unscaled time.
public sealed class SimulatedWallClock(DateTime utcStart) : IWallClock
{
    public DateTime UtcNow { get; private set; } = DateTime.SpecifyKind(utcStart, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => UtcNow += by;
    public void Set(DateTime utc) => UtcNow = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
}
