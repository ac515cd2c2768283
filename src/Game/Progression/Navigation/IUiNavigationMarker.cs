using Isleworks.Engine;

namespace Isleworks.Game.Progression.Navigation;

/// <summary>The on-screen arrow beside a screen target (a button of the HUD or a popup).</summary>
public interface IUiNavigationMarker : INavigationMarker
{
    void SetupMarker(UiNavigationMarkerDirection direction, Transform? target, float duration, Action? onComplete, CompleteType completeType, float showTargetDuration, bool unlimitedDuration);

    /// <summary>A new marker like this one, for a step that must not take the level's shared marker.</summary>
    IUiNavigationMarker CreateCopy();
}
