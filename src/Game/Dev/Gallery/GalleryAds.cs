/*
 * Start finds or creates a player stash, tops up its Keys, then has Build lay out the panel and
 * hand PayReward to the ad button as its callback. The button decides when the callback runs; this
 * component only adds the gold and keeps a running total. Update reads the stash again each frame,
 * so a change made elsewhere shows up without any event. Services and resource data must be in
 * place before the stash is used, and the stash before Build.
 */
using System.Globalization;
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Content;
using Isleworks.Engine.UI;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Services;
using Isleworks.Game.UI.Ads;
using Isleworks.Game.UI.Preview;

namespace Isleworks.Game.Dev.Gallery;

/// The gallery's rewarded-ad button: it pays 100 gold for a Keys token at once, or for a video watched on
/// the simulated network. A panel shows the tokens and the gold, so both ways of paying can be seen.
public sealed class GalleryAds : Component
{
    public const string AdsButtonPrefab = "Prefabs/UI/AdsButton";
    /// <summary>
    /// A floor, not a gift: a stash holding 0 Keys receives 1, one already holding 5 receives none.
    /// </summary>
    public long StartingKeys = 1;
    public long Reward = 100;

    ResourceStash? _stash;
    UiText? _counts;

    public AdsButton? Button { get; private set; }
    /// <summary>
    /// Sum of the rewards handed out by this component, so two payments of 100 give 200 whatever
    /// gold the stash already held.
    /// </summary>
    public long Paid { get; private set; }

    protected override void Start()
    {
        PreviewServices.Ensure(Host);
        var content = ContentStore.Of(Host);
        ResourcesUtils.DataContainer ??= content.Load<ResourcesDataContainer>("Data/Resources/ResourcesDataContainer");
        _stash = ResourceStash.PlayerStash;
        if (_stash is null)
        {
            // Reached only when no player stash exists yet. Init runs before the broadcast, so
            // listeners to the player event meet a stash that is already filled.
            var player = Host.CreateObject("GalleryPlayer");
            player.AddComponent<PreviewPlayerMark>();
            _stash = player.AddComponent<ResourceStash>();
            _stash.Init("GalleryPlayer", content.Load<ResourceStashDataContainer>("Data/Resources/PlayerResourceStash").ResourceStashData, 1);
            Messenger.Broadcast(MessengerKeys.PLAYER_INITIALIZED);
        }
        var keys = _stash.GetResource(ResourceType.Keys)?.Value ?? 0;
        if (keys < StartingKeys) _stash.AppendResourceValue(ResourceType.Keys, StartingKeys - keys, false);
        Build(content);
    }

    protected override void Update()
    {
        // Does nothing until both the label and the stash are set. A resource missing from the
        // stash is shown as 0.
        if (_counts is null || _stash is null) return;
        _counts.Text = string.Create(CultureInfo.InvariantCulture,
            $"Keys {_stash.GetResource(ResourceType.Keys)?.Value ?? 0}   Gold {_stash.GetResource(ResourceType.Gold)?.Value ?? 0}");
    }

    void Build(ContentStore content)
    {
        var canvasObject = Host.CreateObject("GalleryAdsCanvas", Transform);
        canvasObject.AddComponent<UiRect>();
        canvasObject.AddComponent<UiCanvas>().SortOrder = 5;

        var panel = Rect(canvasObject.Transform, "AdsPanel", Vector2.Zero, new Vector2(30, 40), new Vector2(620, 260));
        var image = panel.SceneObject.AddComponent<UiImage>();
        image.Color = new Color(1f, 1f, 1f, 0.92f);
        image.CornerRadius = 36;
        Label(panel, "Title", "Rewarded video", new Vector2(0, 80), 44);
        _counts = Label(panel, "Counts", "", new Vector2(0, 20), 36);

        var button = Host.Instantiate(content.LoadPrefab(AdsButtonPrefab), panel.Transform);
        var rect = button.GetComponent<UiRect>()!;
        // Collapsing both anchors to the centre makes the position below an offset from the middle
        // of the panel, whatever anchors the prefab came with.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
        rect.AnchoredPosition = new Vector2(0, -65);
        Button = button.GetComponent<AdsButton>();
        Button?.Setup(PayReward, new Dictionary<string, object> { [AnalyticsKeys.AnalyticsParamsKeys.rewardType] = AdRewardType.none });
        // Fills the counts at once, as the label was created with empty text.
        Update();
    }

    void PayReward()
    {
        _stash?.AppendResourceValue(ResourceType.Gold, Reward, false);
        Paid += Reward;
    }

    UiRect Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = UiRect.Create(Host, name, parent, anchor, anchor, position, size);
        // Pivot and anchor match, so the zero anchor places the panel's own corner 30 and 40 in
        // from the canvas corner.
        rect.Pivot = anchor;
        return rect;
    }

    UiText Label(UiRect parent, string name, string text, Vector2 position, float fontSize)
    {
        var obj = Host.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(580, 60);
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = UiAlignment.MiddleCenter;
        label.Color = new Color(0.16f, 0.2f, 0.28f);
        label.RaycastTarget = false;
        return label;
    }
}
