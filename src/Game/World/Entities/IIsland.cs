namespace Isleworks.Game.World.Entities;

/// An island as the interface sees it: its number (−1 is the town area) and whether it is open yet.
public interface IIsland
{
    int Id { get; }

    bool IsUnblocked { get; }
}
