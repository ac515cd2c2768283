/*
 * Two messenger events drive one switch: the first deactivates the listed objects, the second
 * activates them, and both are heard only while this component is enabled.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Events;

namespace Isleworks.Game.Gameplay.Skins;

/// <summary>Hides chosen parts of a skin while the player gathers.</summary>
public sealed class HideObjectWhenInteractingResource : Component
{
    [Serialized] private List<SceneObject> _objectsToHide = [];

    protected override void OnEnable()
    {
        this.ListenWhileEnabled(MessengerKeys.PLAYER_INTERACTION_WITH_RESOURCE, Hide);
        this.ListenWhileEnabled(MessengerKeys.PLAYER_INTERACTION_WITH_RESOURCE_ENDED, Show);
    }

    private void Hide() => SetShown(false);

    private void Show() => SetShown(true);

    private void SetShown(bool shown)
    {
        foreach (SceneObject part in _objectsToHide)
        {
            // Skips entries that no longer exist, so the remaining parts still switch.
            if (part.Exists()) part.SetActive(shown);
        }
    }
}
