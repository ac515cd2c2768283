namespace Isleworks.Game.World.Boosts;

/// <summary>Marks whoever applied a list of boosts, so a target keeps one list per source.</summary>
public interface IBoosterSource
{
}
