namespace Isleworks.Game.World.Entities;

/// <summary>How an exchanger wants to be loaded, as its design data gives it.</summary>
public enum ResourceExchangerLoadMode
{
    None = 0,
    Full = 1,
    OnlyNecessary = 2,
}
