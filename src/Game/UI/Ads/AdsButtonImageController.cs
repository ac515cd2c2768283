using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.UI.Ads;

/// Shows on a rewarded-ad button which way a click pays: the video picture, the waiting picture while no
/// video is available, or the key picture when the player holds a Keys token. Each picture is optional.
public sealed class AdsButtonImageController : Component
{
    public UiImage? adImage;
    public UiImage? adLoadingImage;
    public UiImage? keyImage;

    public void UpdateView(bool state)
    {
        Show(adImage, state);
        Show(adLoadingImage, !state);
        if (keyImage is null) return;
        var hasKey = (ResourceStash.PlayerStash?.GetResource(ResourceType.Keys)?.Value ?? 0) >= 1;
        Show(keyImage, hasKey);
        if (hasKey) Show(adImage, false);
    }

    static void Show(UiImage? image, bool shown)
    {
        if (image.Exists()) image!.SceneObject.SetActive(shown);
    }
}
