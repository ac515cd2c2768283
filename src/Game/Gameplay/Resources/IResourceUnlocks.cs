
namespace Isleworks.Game.Gameplay.Resources;

/// <summary>The resources the player has unlocked, in unlock-table order; the resource unlock listener publishes it.</summary>
public interface IResourceUnlocks
{
    IReadOnlyList<ResourceType> UnlockedResources { get; }
}
