/*
 * Sets up just enough of the game to look at the HUD without a level. Start makes the services,
 * loads the resource data, builds a player object with a stash, announces it and hands over to the
 * Play routine, which feeds in resources, wires the ad button and raises the toasts and popup. The
 * order in Start matters: the stash is initialised before PLAYER_INITIALIZED goes out, because HUD
 * widgets answer that message by looking for an initialised player stash.
 */
using System.Collections;
using Isleworks.Engine;
using Isleworks.Engine.Content;
using Isleworks.Engine.Injection;
using Isleworks.Engine.Localization;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Services;
using Isleworks.Game.UI.Ads;
using Isleworks.Game.UI.Popups.Signals;
using Isleworks.Game.UI.Toasts;

namespace Isleworks.Game.UI.Preview;

/// Development scene driver: gives the HUD a player stash with a few resources, then shows toasts and a popup
/// so the interface can be looked at (and screenshotted) without the level.
public sealed class UiPreview : Component
{
    public UIMessageController? messages;
    public AdsButton? adsButton;
    public string Language = Localization.FallbackLanguage;
    public bool OpenPopup = true;

    SignalBus? _signalBus;

    [Inject(Optional = true)]
    public void Construct(SignalBus signalBus) => _signalBus = signalBus;

    protected override void Start()
    {
        // A language the tables don't list leaves the current one in place.
        if (Host.GetService<Localization>() is { } texts && texts.Languages.Contains(Language)) texts.CurrentLanguage = Language;
        PreviewServices.Ensure(Host);
        var content = ContentStore.Of(Host);
        ResourcesUtils.DataContainer ??= content.Load<ResourcesDataContainer>("Data/Resources/ResourcesDataContainer");
        var player = Host.CreateObject("PreviewPlayer");
        // The mark goes on before the stash, so the object already counts as a player character
        // when the stash is set up.
        player.AddComponent<PreviewPlayerMark>();
        var stash = player.AddComponent<ResourceStash>();
        stash.Init("PreviewPlayer", content.Load<ResourceStashDataContainer>("Data/Resources/PlayerResourceStash").ResourceStashData, 1);
        Messenger.Broadcast(MessengerKeys.PLAYER_INITIALIZED);
        StartRoutine(Play(stash));
    }

    IEnumerator Play(ResourceStash stash)
    {
        foreach (var (type, amount) in new[] { (ResourceType.Sand, 7L), (ResourceType.Rock, 12L), (ResourceType.Wood, 24L), (ResourceType.Gold, 3L), (ResourceType.Money, 15300L), (ResourceType.Keys, 3L) })
        {
            stash.AppendResourceValue(type, amount, false);
            // One resource per frame, so the HUD gets each change in a frame of its own.
            yield return null;
        }
        // The ad button pays 500 money: with a token at once, else after a video.
        adsButton?.Setup(() => stash.AppendResourceValue(ResourceType.Money, 500, false),
            new Dictionary<string, object> { [AnalyticsKeys.AnalyticsParamsKeys.rewardType] = AdRewardType.afk_reward });
        // A controller set on the component wins; otherwise the first one in the scene is used.
        messages ??= SceneObject.Scene?.FindFirst<UIMessageController>();
        messages?.ShowMessage("MSG_P0_DONT_HAVE_ENOUGH_RES", 30f, []);
        messages?.ShowMessage("MSG_P1_OBJ_IS_NOT_BOUGHT", 30f, ["ENTITY_SAWMILL"]);
        // The popup needs both an injected bus and a declared signal; without either it is skipped
        // and the toasts still show.
        if (OpenPopup && _signalBus?.IsDeclared<ShowThreeButtonDialog>() == true)
            _signalBus.Fire(new ShowThreeButtonDialog("UI_PREVIEW_TITLE", "UI_PREVIEW_MESSAGE"));
    }
}
