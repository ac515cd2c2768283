using Isleworks.Game.Gameplay;

namespace Isleworks.Game.World.Entities.Services;

/// <summary>The resources the player has unlocked, in unlock-table order; the resource unlock listener publishes it.</summary>
public interface IResourceUnlocks
{
    IReadOnlyList<ResourceType> UnlockedResources { get; }
}
