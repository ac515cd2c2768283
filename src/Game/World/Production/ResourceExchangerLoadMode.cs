namespace Isleworks.Game.World.Production;

/// <summary>A load mode kept in exchanger design data; nothing reads it.</summary>
public enum ResourceExchangerLoadMode
{
    None = 0,
    Full = 1,
    OnlyNecessary = 2,
}
