/*
 * Init binds the element to one booster and draws it, after which the booster's own event pushes
 * each new remaining time into the text. Unfollow ends that binding on a new Init and on
 * destruction.
 */
using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.Gameplay.Boosters;
using Isleworks.Game.UI.Resources;

namespace Isleworks.Game.UI.Boosters;

/// One running timed booster in the HUD bar: its icon and the seconds it has left.
public sealed class UiBoosterElement : Component
{
    [Serialized] UiImage? _boosterImage = null;
    [Serialized] UiText? _boosterTimer = null;

    PlayerBooster? _playerBooster;

    public string TimerText => _boosterTimer?.Text ?? string.Empty;

    public void Init(PlayerBooster playerBooster)
    {
        // Leaving the previous booster first keeps a reused element from showing two boosters'
        // times in turn.
        Unfollow();
        _playerBooster = playerBooster;
        // If no sprite is found, the image keeps the one it has.
        if (_boosterImage is not null && ResourceIcons.Of(Host).Sprite(playerBooster.BoosterData.Sprite) is { } sprite) _boosterImage.Sprite = sprite;
        playerBooster.OnLeftoverDurationChanged += UpdateTime;
        UpdateTime(playerBooster.LeftoverDuration);
    }

    public void UpdateTime(float leftoverDuration)
    {
        // One decimal with a dot in any culture: 12.34 shows as "12.3".
        if (_boosterTimer is not null)
            _boosterTimer.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:f1}", leftoverDuration);
    }

    protected override void OnDestroy() => Unfollow();

    void Unfollow()
    {
        if (_playerBooster is not null) _playerBooster.OnLeftoverDurationChanged -= UpdateTime;
        _playerBooster = null;
    }
}
