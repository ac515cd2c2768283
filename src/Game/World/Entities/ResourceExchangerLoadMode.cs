namespace Isleworks.Game.World.Entities;

/// <summary>How an exchanger wants to be loaded; kept in the design data, read by nothing yet.</summary>
public enum ResourceExchangerLoadMode
{
    None = 0,
    Full = 1,
    OnlyNecessary = 2,
}
