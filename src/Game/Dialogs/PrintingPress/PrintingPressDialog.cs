/*
 * Offers the income gathered while the player was away and pays it in one of two ways. Configure
 * takes the press from the signal, builds and wires the content once per instance, then refreshes
 * the texts for the current offer. Collect serves three buttons and pays the plain income;
 * CollectWithVideo is handed to the ads button and pays the multiplied one. Both share the paid
 * flag, so whichever runs first wins, and both hide the popup.
 */
using System.Globalization;
using System.Numerics;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Utils;
using Isleworks.Game.Services;
using Isleworks.Game.UI.Ads;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.UI.Texts;
using Isleworks.Game.World.Press;

namespace Isleworks.Game.Dialogs.PrintingPress;

/// The printing press's popup: the income of the time away, paid by the collect button, the close button or a
/// tap outside, or multiplied by a rewarded video. Each opening pays once.
public sealed class PrintingPressDialog : Dialog<ShowPrintingPressDialog>
{
    public AdsButton? _getPassiveIncomeWithAdsButton;
    public UiButton? _getPassiveIncome;
    public UiText? _passiveIncomeText;
    public LocalizedText? _passiveIncomeWithAds;
    public LocalizedText? _printingPressMessage;
    public UiText? _passedTimeText;

    PrintingPressEntity? _printingPressEntity;
    /// <summary>
    /// Lasts for the life of the instance, unlike the paid flag, which is reset on each opening.
    /// </summary>
    bool _isInitialized;
    bool _paid;

    public PrintingPressEntity? PrintingPressEntity => _printingPressEntity;

    protected override void Configure(ShowPrintingPressDialog parameters)
    {
        _printingPressEntity = parameters.PrintingPressEntity as PrintingPressEntity
            ?? throw new InvalidOperationException("the printing press popup needs the printing press it was opened for");
        // Without this guard each reopening would build the content again and add another Collect
        // listener to every button.
        if (!_isInitialized)
        {
            _isInitialized = true;
            // Has to precede the listeners, because it creates the collect button; a button that
            // is still null would be skipped without a sign.
            Build();
            _getPassiveIncome?.Clicked.AddListener(Collect);
            backgroundButton?.Clicked.AddListener(Collect);
            closeButton?.Clicked.AddListener(Collect);
        }

        // A pooled instance opens again for the press's current offer, so its texts follow that offer.
        InitData();
        // A reused instance still carries true from its last payment, and without this reset both
        // ways of collecting would return at once.
        _paid = false;
    }

    protected override void OnShown()
    {
        base.OnShown();
        Messenger.Broadcast(MessengerKeys.PRINTING_PRESS_DIALOG_OPENED);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        Messenger.Broadcast(MessengerKeys.PRINTING_PRESS_DIALOG_CLOSED);
    }

    protected override void OnDestroy()
    {
        // Mirrors the three listeners added in Configure; a listener added there needs its removal
        // here.
        _getPassiveIncome?.Clicked.RemoveListener(Collect);
        backgroundButton?.Clicked.RemoveListener(Collect);
        closeButton?.Clicked.RemoveListener(Collect);
    }

    /// Pays the plain income and closes; nothing more once this opening has paid.
    public void Collect()
    {
        if (_paid || _printingPressEntity is null) return;
        // Set before paying and hiding, so another click or a nested call that arrives during
        // either step finds the flag set and cannot pay again.
        _paid = true;
        _printingPressEntity.AppendPassiveIncome();
        Hide();
    }

    /// Pays the income times the video multiplier and closes; nothing more once this opening has paid.
    public void CollectWithVideo()
    {
        // Checks the same flag as Collect, so a video reward that arrives after the plain income
        // was paid adds nothing.
        if (_paid || _printingPressEntity is null) return;
        _paid = true;
        _printingPressEntity.AppendPassiveIncomeViewingAds();
        Hide();
    }

    void InitData()
    {
        // Configure has either set the press or thrown before this runs, so it is not null here.
        var press = _printingPressEntity!;
        // The invariant culture keeps the number's format the same whatever the device's regional
        // settings are.
        string income = press.PassiveIncome.ToString(CultureInfo.InvariantCulture);
        if (_passiveIncomeText is not null) _passiveIncomeText.Text = income;
        _passiveIncomeWithAds?.SetParameterValue(0, press.CoefficientMultiplierPerAdView.ToString(CultureInfo.InvariantCulture));
        // The term does not change between openings, only its parameter, so the text is localized
        // again by hand to take up the new value.
        _passiveIncomeWithAds?.OnLocalize();
        _printingPressMessage?.SetParameterValue(0, income);
        _printingPressMessage?.OnLocalize();
        if (_passedTimeText is not null) _passedTimeText.Text = TextUtils.ParseTime(press.AbsenceTimeSecs, true, true, false);
        // Repeated on each opening, with CollectWithVideo as the reward to run; the dictionary
        // names the reward type for analytics.
        _getPassiveIncomeWithAdsButton?.Setup(CollectWithVideo, new Dictionary<string, object> { [AnalyticsKeys.AnalyticsParamsKeys.rewardType] = nameof(AdRewardType.afk_reward) });
    }

    // The content is made in code on the first opening; later openings of the pooled instance reuse it.
    void Build()
    {
        // Without a content holder nothing is created, and the null checks in Configure and
        // InitData pass over the missing pieces.
        if (contentHolder is null) return;
        var layout = new PopupLayout(Host);
        var content = contentHolder.Transform;
        layout.Label(content, "Title", "UI_PRINTING_PRESS_TITLE", new Vector2(0, 330), new Vector2(760, 100), 64);
        _printingPressMessage = layout.Label(content, "Message", "UI_PRINTING_PRESS_MESSAGE", new Vector2(0, 215), new Vector2(800, 130), 40);
        // The message box is 800 wide and 130 high, so longer translations run on to a further
        // line.
        _printingPressMessage.Text.Wrap = true;
        var away = layout.Panel(content, "Away", new Vector2(0, 90), new Vector2(520, 90), PopupLayout.Card);
        layout.Icon(away.Transform, "TimerIcon", layout.Sprite("Timer"), new Vector2(-190, 0), 64);
        _passedTimeText = layout.Text(away.Transform, "PassedTime", new Vector2(40, 0), new Vector2(380, 80), 52);
        var income = layout.Rect(content, "Income", new Vector2(0, -45), new Vector2(600, 120));
        layout.Icon(income.Transform, "MoneyIcon", layout.Sprite("Money"), new Vector2(-150, 0), 110);
        _passiveIncomeText = layout.Text(income.Transform, "PassiveIncome", new Vector2(70, 0), new Vector2(320, 110), 80);
        // The two buttons share a row without touching: this one spans x -390 to -30 and the video
        // button 10 to 410, a gap of 40.
        _getPassiveIncome = layout.Button(content, "Collect", "UI_PRINTING_PRESS_COLLECT", new Vector2(-210, -255), new Vector2(360, 110), PopupLayout.Accent, 44);
        _getPassiveIncomeWithAdsButton = layout.AdsButton(content, "CollectWithVideo", new Vector2(210, -255), new Vector2(400, 110), out var label);
        label.SetTerm("UI_PRINTING_PRESS_COLLECT_X");
        // Kept in a field because InitData writes the multiplier into this label on each opening.
        _passiveIncomeWithAds = label;
    }
}
