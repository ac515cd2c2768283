using Isleworks.Engine;
using Isleworks.Engine.Localization;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.UI.Ads;
using Isleworks.Game.UI.Resources;

namespace Isleworks.Game.Gameplay.Boosters;

/// The pick-up's in-world panel: what it gives, its picture and the button that claims it.
public sealed class BoosterUI : Component
{
    [Serialized] AdsButton? _claimRewardButton = null;
    [Serialized] UiText? _text = null;
    [Serialized] List<UiImage> _rewardImages = [];

    public AdsButton? ClaimRewardButton => _claimRewardButton;

    public string Text => _text?.Text ?? string.Empty;

    bool _imageGiven;

    // The panel may wake only when first shown, after its pick-up gave the picture: that one stays.
    protected override void Awake()
    {
        if (_imageGiven) return;
        foreach (UiImage image in _rewardImages) image.SceneObject.SetActive(false);
    }

    /// Each reward image shows the atlas sprite, and is visible exactly when one is given.
    public void SetImage(string? sprite)
    {
        _imageGiven = !string.IsNullOrEmpty(sprite);
        var found = string.IsNullOrEmpty(sprite) ? null : ResourceIcons.Of(Host).Sprite(sprite);
        foreach (UiImage image in _rewardImages)
        {
            if (found is not null) image.Sprite = found;
            image.SceneObject.SetActive(!string.IsNullOrEmpty(sprite));
        }
    }

    /// A term is translated; any other text is shown as it is.
    public void SetText(string uiText)
    {
        if (_text is null) return;
        _text.Text = Host.GetService<Localization>() is { } texts && texts.HasTerm(uiText) ? texts.Translate(uiText) : uiText;
    }

    /// A pick-up with nothing to give offers nothing: its panel shows no amount, picture or button.
    public void SetClaimable(bool claimable)
    {
        if (GetComponent<UiImage>() is { } background) background.Enabled = claimable;
        foreach (Transform child in Transform.Children) child.SceneObject.SetActive(claimable && (!IsRewardImage(child) || _imageGiven));
    }

    bool IsRewardImage(Transform child) => _rewardImages.Exists(i => i.Transform == child);
}
