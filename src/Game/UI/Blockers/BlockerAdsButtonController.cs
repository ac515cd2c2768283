using System.Collections;
using Isleworks.Engine;
using Isleworks.Engine.Routines;
using Isleworks.Game.App.Run;
using Isleworks.Game.UI.Ads;
using Isleworks.Game.World.Progression;

namespace Isleworks.Game.UI.Blockers;

/// The video button of one blocker: hidden until the offer rotation shows it, visible for the offer's life,
/// then hidden for the cooldown, after which a still closed blocker goes back among the offers.
public sealed class BlockerAdsButtonController : Component
{
    [Serialized] public AdsButton? adsButton;

    BlockerAdsSetup _blockerAdsSetup = new();
    ObjectBlocker? _objectBlocker;

    public SceneObject? AdsButtonObject => adsButton.Exists() ? adsButton!.SceneObject : null;

    public bool IsShown => AdsButtonObject?.ActiveSelf ?? false;

    public void Setup(Action onClickAction, Dictionary<string, object> analyticsDict, ObjectBlocker objectBlocker)
    {
        _blockerAdsSetup = BlockerAdsSetupSource.Current;
        adsButton?.Setup(onClickAction, analyticsDict);
        _objectBlocker = objectBlocker;
        AdsButtonObject?.SetActive(false);
    }

    /// Shows the button for the offer's life, then starts the cooldown here while the blocker still stands.
    public IEnumerator Show()
    {
        AdsButtonObject?.SetActive(true);
        yield return new WaitSeconds(_blockerAdsSetup.blockerAdsLifeTime);
        if (_objectBlocker.Exists() && SceneObject.Exists()) StartRoutine(HideCoroutine());
    }

    public IEnumerator HideCoroutine()
    {
        AdsButtonObject?.SetActive(false);
        yield return new WaitSeconds(_blockerAdsSetup.blockerAdsCooldownTime);
        if (_objectBlocker is { IsUnblocked: false } blocker) ObjectBlocker.OnBlockerRecentlyRemove.In(GameRun.Of(Host))?.Invoke(blocker);
    }
}
