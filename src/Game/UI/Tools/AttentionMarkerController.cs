using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Tweening;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay.Tools;

namespace Isleworks.Game.UI.Tools;

/// The HUD's mark that pops in while the player can pay for the upgrade of some unlocked tool below its
/// last level, and pops out otherwise.
public sealed class AttentionMarkerController : Component
{
    public SceneObject? attentionMark;

    Sequence? _sequence;
    bool _isStartSetupEnded;
    bool _currentState;

    public bool IsShown => _currentState;

    protected override void OnEnable()
    {
        this.ListenWhileEnabled(MessengerKeys.PLAYER_RESOURCE_UPDATED, Refresh);
        this.ListenWhileEnabled(MessengerKeys.PLAYER_TOOL_UNLOCK, Refresh);
        this.ListenWhileEnabled(MessengerKeys.SHOP_ITEM_UPGRADED, Refresh);
        // An upgrade pays before it raises the level: the new level's prices decide afterwards.
        this.ListenWhileEnabled(MessengerKeys.PLAYER_TOOL_STATS_UPDATED, Refresh);
    }

    protected override void Start()
    {
        attentionMark?.SetActive(true);
        SetState(IsAnyUpgradeAffordable(), 0f, force: true);
        _isStartSetupEnded = true;
    }

    public void Refresh()
    {
        if (!_isStartSetupEnded) return;
        SetState(IsAnyUpgradeAffordable(), 0.25f, force: false);
    }

    /// Whether the player holds every price of the next upgrade of an unlocked tool below its last level.
    public bool IsAnyUpgradeAffordable()
    {
        if (ToolsController.OfPlayer is not { IsInitialized: true } tools) return false;
        foreach (PlayerTool tool in tools.ToolsDictionary.Values)
        {
            if (tool.IsUnlocked && tool.CurrentLevel < tool.MaxLevel && tool.CurrentUpgradePricesDictionary.Count > 0 && tool.IsEnoughResourcesForUpgrade()) return true;
        }
        return false;
    }

    void SetState(bool show, float duration, bool force)
    {
        if (!force && show == _currentState) return;
        _currentState = show;
        if (attentionMark is not { } mark) return;
        _sequence?.Kill();
        TweenRunner.Of(Host);
        mark.Transform.LocalScale = new Vector3(show ? 0 : 1);
        var sequence = Sequence.Create();
        sequence.Append(mark.Transform.TweenScale(show ? 1f : 0f, duration).SetEase(show ? Ease.OutBack : Ease.InBack));
        _sequence = sequence;
    }
}
