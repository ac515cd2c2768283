/*
 * Builds the popup's whole view tree in code and wires three reward components into it. Configure
 * does this once: it lays out each card, adds the reward component and assigns its fields, and
 * only after all three are wired calls EnsureStarted, because loading reads those fields. Small
 * helpers further down make the rects, panels, labels and buttons. Reward icons come from
 * UiItemPools through StepIcon and RowIcon and go back through ReturnIcon. Show and Hide announce
 * the popup through Messenger.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Startup;
using Isleworks.Game.Dialogs.Tabs;
using Isleworks.Game.UI.Ads;
using Isleworks.Game.UI.Popups;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.UI.Texts;

namespace Isleworks.Game.UI.Rewards;

/// The free-rewards popup: the free Keys token, the bonus package and the daily ladder. Its views are built
/// the first time it opens; the rewards load then and poll only while it is shown.
public sealed class PremShopDialog : Dialog<ShowPremshopDialog>
{
    /// <summary>
    /// DailyRewards gives each small step a button and puts the last entry of the data on the big
    /// prize, so this fits a ladder of up to six entries; a longer one logs an error.
    /// </summary>
    public const int StepButtons = 5;
    static readonly Color Ink = Color.FromHex("#3B2F2A"), Card = Color.FromHex("#F3E3C6"), Accent = Color.FromHex("#F29E38");
    static readonly Color Overlay = Color.FromHex("#5A4A40E0"), Done = Color.FromHex("#7BBF6A");


    /// <summary>
    /// Keeps a second showing from building the tree again over the first.
    /// </summary>
    bool _built;

    public FreeKey? FreeKey { get; private set; }
    public SpecialOfferDailyReward? SpecialOffer { get; private set; }
    public DailyRewards? DailyRewards { get; private set; }

    public override void Show(ShowPremshopDialog parameters)
    {
        base.Show(parameters);
        Messenger.Broadcast(MessengerKeys.PREM_SHOP_OPENED);
    }

    public override void Hide()
    {
        // A refused hide leaves the popup open, so the closed message must not go out either.
        if (!CanHide) return;
        base.Hide();
        Messenger.Broadcast(MessengerKeys.PREM_SHOP_CLOSED);
    }

    protected override void Configure(ShowPremshopDialog parameters)
    {
        // The flag is set only when contentHolder exists, so a call without it leaves the build
        // for a later one.
        if (_built || contentHolder is null) return;
        _built = true;
        // The reward data is the game's (held by the services object); a popup shown without one uses the design's defaults.
        var data = ServicesContext.ServiceGameData?.DailyRewardData ?? new DailyRewardData();
        var content = contentHolder;
        Label(content, "Title", "UI_PREMSHOP_TITLE", new Vector2(0, 690), new Vector2(820, 100), 64);

        // The free key.
        var keyCard = Panel(content, "FreeKey", new Vector2(-230, 470), new Vector2(400, 300), Card);
        Label(keyCard, "Caption", "UI_PREMSHOP_FREE_KEY", new Vector2(0, 95), new Vector2(380, 70), 40);
        Icon(keyCard, "KeysIcon", "Keys", new Vector2(0, 10), 100);
        var keyButton = Button(keyCard, "Claim", "UI_PREMSHOP_CLAIM", new Vector2(0, -95), new Vector2(300, 80));
        // As large as the card and created after the button, so that it lies over the claim button
        // during the wait. FreeKey shows it after a claim and hides it once the next token is due.
        var keyWait = Panel(keyCard, "Waiting", Vector2.Zero, new Vector2(400, 300), Overlay);
        var keyTimer = Text(keyWait, "Timer", "", Vector2.Zero, new Vector2(360, 90), 54, Color.White);
        // FreeKey reads the fields below in OnStart and LoadData, so they are assigned before
        // EnsureStarted runs.
        FreeKey = Add<FreeKey>(keyCard);
        FreeKey._freeKeyButton = keyButton;
        FreeKey._dailyRewardData = data;
        FreeKey.timer = FittedTimer(keyTimer);
        FreeKey.nextAttemptWindow = keyWait.SceneObject;

        // The bonus package.
        var bonusCard = Panel(content, "Bonus", new Vector2(230, 470), new Vector2(400, 300), Card);
        Label(bonusCard, "Caption", "UI_PREMSHOP_BONUS", new Vector2(0, 95), new Vector2(380, 70), 40);
        var rows = new List<Transform>
        {
            Rect(bonusCard, "Row0", new Vector2(0, 25), new Vector2(380, 70)).Transform,
            Rect(bonusCard, "Row1", new Vector2(0, -35), new Vector2(380, 70)).Transform,
        };
        var bonusButton = Button(bonusCard, "Collect", "UI_PREMSHOP_CLAIM", new Vector2(0, -105), new Vector2(300, 70));
        var bonusWait = Panel(bonusCard, "Waiting", Vector2.Zero, new Vector2(400, 300), Overlay);
        var bonusTimer = Text(bonusWait, "Timer", "", Vector2.Zero, new Vector2(360, 90), 54, Color.White);
        SpecialOffer = Add<SpecialOfferDailyReward>(bonusCard);
        SpecialOffer.rewardButton = bonusButton;
        SpecialOffer.rowParents = rows;
        SpecialOffer._specialOfferConfig = ServicesContext.ServiceGameData?.SpecialOfferConfig ?? new SpecialOfferConfig();
        SpecialOffer.timer = FittedTimer(bonusTimer);
        SpecialOffer.nextAttemptWindow = bonusWait.SceneObject;
        SpecialOffer.iconFactory = parent => RowIcon(parent);
        SpecialOffer.iconRelease = ReturnIcon;

        // The daily ladder.
        var ladder = Panel(content, "DailyLadder", new Vector2(0, -200), new Vector2(860, 960), Card);
        Label(ladder, "Caption", "UI_PREMSHOP_DAILY", new Vector2(0, 420), new Vector2(800, 80), 48);
        var resetText = Text(ladder, "ResetTimer", "", new Vector2(0, 350), new Vector2(600, 60), 38, Ink);
        var bar = Panel(ladder, "Progress", new Vector2(0, 280), new Vector2(700, 40), Color.FromHex("#D8C3A0"));
        var fill = Rect(bar, "Fill", Vector2.Zero, new Vector2(0, 40));
        // Anchored and pivoted at the left middle, the fill grows rightward as UpdateSlider widens
        // it.
        fill.AnchorMin = new Vector2(0, 0.5f);
        fill.AnchorMax = new Vector2(0, 0.5f);
        fill.Pivot = new Vector2(0, 0.5f);
        fill.AnchoredPosition = Vector2.Zero;
        var fillImage = fill.SceneObject.AddComponent<UiImage>();
        fillImage.Color = Accent;
        fillImage.CornerRadius = 20;
        var attempts = Text(ladder, "Attempts", "0/0", new Vector2(0, 225), new Vector2(300, 60), 40, Ink);
        var steps = new List<DailyRewardButton>();
        // Steps 0 to 2 get x of -270, 0 and 270 at y 60; steps 3 and 4 get -270 and 0 at y -210,
        // which leaves x 270 free for the big prize.
        for (var i = 0; i < StepButtons; i++)
        {
            // Three steps on the first row, two on the second beside the big prize.
            var x = (i < 3 ? i - 1 : i - 4) * 270f;
            var y = i < 3 ? 60f : -210f;
            steps.Add(Step(ladder, "Step" + i, new Vector2(x, y), new Vector2(250, 250), data));
        }
        var big = Step(ladder, "BigPrize", new Vector2(270, -210), new Vector2(250, 250), data);
        Label(ladder, "BigCaption", "UI_PREMSHOP_BIG_PRIZE", new Vector2(270, -110), new Vector2(250, 40), 30);
        DailyRewards = Add<DailyRewards>(ladder);
        DailyRewards.dailyRewardButtons = steps;
        DailyRewards.bigPrizeButton = big;
        DailyRewards.slider = fill;
        // Matches the width of the bar: two of six steps claimed give 700 * 2 / 6, about 233.
        DailyRewards.sliderWidth = 700;
        DailyRewards.attemptsText = attempts;
        DailyRewards.timer = FittedTimer(resetText);
        DailyRewards._dailyRewardData = data;
        // Null when the active scene has no DialogManager; the steps then send no signals.
        DailyRewards.signalBus = Host.Scenes.Active.FindFirst<DialogManager>()?.SignalBus;

        // The rewards load now, so the first frame already shows their state.
        FreeKey.EnsureStarted();
        SpecialOffer.EnsureStarted();
        // DailyRewards calls Init on its step buttons while loading, so their icon factories and
        // views have to be wired by now.
        DailyRewards.EnsureStarted();
    }

    /// <summary>
    /// Stacks the views of the different states in one root, since DailyRewardButton only switches
    /// objects on and off. The watch text and the timer share one place on the button: the first
    /// shows when the step is open, the second while it waits.
    /// </summary>
    DailyRewardButton Step(UiRect parent, string name, Vector2 position, Vector2 size, DailyRewardData data)
    {
        var root = Rect(parent, name, position, size);
        var face = Panel(root, "Default", Vector2.Zero, size, Color.White);
        var icons = Rect(face, "Icons", new Vector2(0, 45), new Vector2(230, 110));
        var watch = Panel(root, "Watch", new Vector2(0, -75), new Vector2(210, 70), Accent);
        watch.SceneObject.AddComponent<UiButton>();
        var adsButton = watch.SceneObject.AddComponent<AdsButton>();
        var watchText = Label(watch, "WatchText", "UI_PREMSHOP_WATCH", Vector2.Zero, new Vector2(200, 60), 34);
        var timerText = Text(watch, "Timer", "", Vector2.Zero, new Vector2(200, 60), 36, Ink);
        var locked = Panel(root, "Locked", Vector2.Zero, size, Overlay);
        Icon(locked, "Lock", "Lock", Vector2.Zero, 90);
        var received = Panel(root, "Received", Vector2.Zero, size, Done);
        Label(received, "ReceivedText", "UI_PREMSHOP_RECEIVED", Vector2.Zero, new Vector2(230, 60), 36);
        var step = Add<DailyRewardButton>(root);
        step.defaultView = face.SceneObject;
        step.disabledGameObject = locked.SceneObject;
        step.watchedGameObject = received.SceneObject;
        step.spawnerTransform = icons.Transform;
        step.watchButton = adsButton;
        step.watchText = watchText?.SceneObject;
        step.timerText = timerText;
        step.iconFactory = StepIcon;
        step.iconRelease = ReturnIcon;
        // Both covers start hidden, so a step shows its plain face until DailyRewards sets a
        // state.
        received.SceneObject.SetActive(false);
        locked.SceneObject.SetActive(false);
        return step;
    }

    // The reward icons are lent from the host's pools (one template per size, made once and kept hidden) and
    // given back when a step or the package shows other rewards.
    DailyRewardResource? _stepIconTemplate, _rowIconTemplate;
    /// <summary>
    /// Switched off as a whole, so the templates under it stay out of sight while they can still be
    /// copied.
    /// </summary>
    SceneObject? _iconTemplates;

    // A step's icons sit side by side in its icon area.
    DailyRewardResource StepIcon(Transform parent) =>
        LendIcon(_stepIconTemplate ??= IconTemplate("StepIcon", 70), parent, new Vector2(-60 + ShownChildren(parent) * 120, 0));

    /// <summary>
    /// Icons are 120 apart: the first in a row lands at x -120, the second at 0 and the third at
    /// 120.
    /// </summary>
    DailyRewardResource RowIcon(Transform parent) =>
        LendIcon(_rowIconTemplate ??= IconTemplate("RowIcon", 50), parent, new Vector2(-120 + ShownChildren(parent) * 120, 0));

    DailyRewardResource IconTemplate(string name, float iconSize)
    {
        if (_iconTemplates is null)
        {
            _iconTemplates = Host.CreateObject("RewardIconTemplates", Transform);
            _iconTemplates.SetActive(false);
        }
        var template = MakeIcon(_iconTemplates.Transform, Vector2.Zero, iconSize);
        template.SceneObject.Name = name;
        return template;
    }

    DailyRewardResource LendIcon(DailyRewardResource template, Transform parent, Vector2 position)
    {
        var icon = UiItemPools.Of(Host).Spawn(template, parent);
        // Set on every loan, because a reused icon may still have the place of its last use.
        if (icon.GetComponent<UiRect>() is { } rect) rect.AnchoredPosition = position;
        return icon;
    }

    /// <summary>
    /// The steps and the bonus package both get this as iconRelease; it is the counterpart of Spawn
    /// in LendIcon.
    /// </summary>
    void ReturnIcon(DailyRewardResource icon) => UiItemPools.Of(Host).Despawn(icon);

    // Icons given back stay under their last parent, switched off.
    static int ShownChildren(Transform parent)
    {
        // Counting the hidden icons too would push new ones too far right. In a step, no shown
        // icon gives x -60 and one gives 60.
        var shown = 0;
        foreach (var child in parent.Children)
            if (child.SceneObject.ActiveSelf) shown++;
        return shown;
    }

    DailyRewardResource MakeIcon(Transform parent, Vector2 position, float iconSize)
    {
        var root = Host.CreateObject("RewardIcon", parent).AddComponent<UiRect>();
        root.AnchorMin = root.AnchorMax = new Vector2(0.5f);
        root.AnchoredPosition = position;
        root.SizeDelta = new Vector2(115, iconSize + 40);
        var image = Rect(root, "Image", new Vector2(0, 18), new Vector2(iconSize, iconSize)).SceneObject.AddComponent<UiImage>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // The label sits just under the picture: an icon size of 70 puts it at y -37, and 50 at
        // -27.
        var amount = Text(root, "Amount", "", new Vector2(0, -iconSize / 2 - 2), new Vector2(115, 36), 30, Ink);
        var icon = root.SceneObject.AddComponent<DailyRewardResource>();
        icon.image = image;
        icon.amount = amount;
        return icon;
    }

    T Add<T>(UiRect on) where T : Component, new() => on.SceneObject.AddComponent<T>();

    // A countdown label fits its size to its text each time it changes, as the rewards' timers ask.
    static UiText FittedTimer(UiText label)
    {
        // BasePeriodicReward looks this component up once, in Start, so it has to be on the label
        // before the reward starts; without it the text is not refitted.
        label.SceneObject.AddComponent<OptimizeAutoSizeText>();
        return label;
    }

    UiRect Rect(UiRect parent, string name, Vector2 position, Vector2 size) => Rect(parent.Transform, name, position, size);

    /// <summary>
    /// Both vectors are the middle, so positions passed here are offsets from the parent's center.
    /// </summary>
    UiRect Rect(Transform parent, string name, Vector2 position, Vector2 size) =>
        UiRect.Create(Host, name, parent, new Vector2(0.5f), new Vector2(0.5f), position, size);

    /// <summary>
    /// Returns the rect rather than the image, so that callers can place children in it.
    /// </summary>
    UiRect Panel(UiRect parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var rect = Rect(parent, name, position, size);
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = 28;
        return rect;
    }

    void Icon(UiRect parent, string name, string sprite, Vector2 position, float size)
    {
        var image = Rect(parent, name, position, new Vector2(size, size)).SceneObject.AddComponent<UiImage>();
        image.Sprite = Resources.ResourceIcons.Of(Host).Sprite(sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
    }

    UiButton Button(UiRect parent, string name, string term, Vector2 position, Vector2 size)
    {
        var rect = Panel(parent, name, position, size, Accent);
        var button = rect.SceneObject.AddComponent<UiButton>();
        // The label is as large as the button but takes no pointer input, so it does not keep
        // presses from the button beneath.
        Label(rect, "Label", term, Vector2.Zero, size, 36);
        return button;
    }

    UiText? Label(UiRect? parent, string name, string term, Vector2 position, Vector2 size, float fontSize)
    {
        if (parent is null) return null;
        // Starts empty: the term, not this string, decides what is shown.
        var text = Text(parent, name, "", position, size, fontSize, Ink);
        text.SceneObject.AddComponent<LocalizedText>().SetTerm(term);
        return text;
    }

    /// <summary>
    /// Takes literal text, for timers and counts that code rewrites; wording that needs translation
    /// goes through Label.
    /// </summary>
    UiText Text(UiRect parent, string name, string content, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var text = Rect(parent, name, position, size).SceneObject.AddComponent<UiText>();
        text.Text = content;
        text.FontSize = fontSize;
        text.Alignment = UiAlignment.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }
}
