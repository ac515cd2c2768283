namespace Isleworks.Game.Gameplay.Resources;

/// <summary>
/// Marks the player character's object: the player component implements it, so that the stash, the spawn
/// zones and the spawner recognise the player without depending on its class.
/// </summary>
public interface IPlayerCharacter
{
}
