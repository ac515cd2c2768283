namespace Isleworks.Game.World.Ships;

/// <summary>A ship's states; the numbers are saved, so they never change.</summary>
public enum ShipStatesEnum
{
    EnterState = 0,
    IdleState = 1,
    ToWorkState = 2,
    OnWorkState = 3,
    ComebackState = 4,
}
