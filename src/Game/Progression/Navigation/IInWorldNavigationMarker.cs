using Isleworks.Engine;

namespace Isleworks.Game.Progression.Navigation;

/// <summary>The arrow in the world, over the target or at the player pointing to it.</summary>
public interface IInWorldNavigationMarker : INavigationMarker
{
    void SetupMarker(Transform? target, float duration, Action? onComplete, CompleteType completeType, float showTargetDuration, bool unlimitedDuration);

    /// <summary>A new marker like this one, for a step that must not take the level's shared marker.</summary>
    IInWorldNavigationMarker CreateCopy();
}
