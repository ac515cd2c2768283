namespace Isleworks.Game.World.StateMachines;

/// One state of a vehicle's, ship's or worker's machine. A state object belongs to the machine that made
/// it and may ask that machine to switch from any of its hooks.
public abstract class State
{
    /// Once, when this state becomes current.
    public abstract void Enter();

    /// Each frame while current.
    public abstract void Tick();

    /// Each fixed step while current.
    public abstract void FixedTick();

    /// Once, when this state stops being current.
    public abstract void Exit();

    /// Arms (true) or disarms (false) whatever the state drives along its path; each family says what.
    public abstract void PreparePath(bool value);
}
