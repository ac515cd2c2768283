namespace Isleworks.Game.UI.Rewards;

/// Where a ladder step is in its life.
public enum ButtonState
{
    None = 0,
    ReceivedState = 1,
    LockedState = 2,
    WaitingForOpen = 3,
    OpenedState = 4,
}
