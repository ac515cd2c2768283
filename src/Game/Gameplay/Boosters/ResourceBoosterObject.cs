using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Level;
using Isleworks.Game.Gameplay.Fly;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World.Formulas;

namespace Isleworks.Game.Gameplay.Boosters;

/// A pick-up that pays an amount of one resource at once; the stash may go above its capacity.
public sealed class ResourceBoosterObject : BoosterObject
{
    ResourceType _resourceType;
    long _resourceAmount;

    public BoosterResourcesData? BoosterResourcesData => BoosterData as BoosterResourcesData;

    public long ResourceAmount => _resourceAmount;

    protected override void OnEnable() => this.ListenWhileEnabled(MessengerKeys.PLAYER_TOOL_STATS_UPDATED, UpdateBoosterData);

    public override void Init(BoosterData boosterData, IBoosterParent boosterParent, RewardCaclulationOverride? rewardCaclulationOverride)
    {
        base.Init(boosterData, boosterParent, rewardCaclulationOverride);
        if (BoosterResourcesData is not { } data)
        {
            Log.Error("BoosterResourcesDataIS NULL");
            return;
        }
        _resourceType = data.TargetResourceType;
        _boosterUI?.SetImage(ResourcesUtils.GetResourceDataFromContainer(_resourceType)?.UiSprite ?? _resourceType.ToString());
        UpdateBoosterData();
    }

    public override void UpdateBoosterData()
    {
        if (BoosterResourcesData is not { } data) return;
        double amount = _rewardCaclulationOverride?.Invoke(data) ?? BalanceFormulas.RewardBooster(data);
        _resourceAmount = (long)Math.Clamp(amount, 0, long.MaxValue);
        _boosterUI?.SetText(_resourceAmount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A pick-up worth nothing (no machine bought yet) is not offered for a video or a token.
        _boosterUI?.SetClaimable(_resourceAmount > 0);
    }

    public override void BoosterAction()
    {
        if (_resourceAmount <= 0 || ResourceStash.PlayerStash is not { } stash) return;
        if (GameManager.SceneObjectsContainer?.player is { } player && player.Exists())
            AnimationSource.Of(Host)?.AnimateObject(AnimationSource.AnimationType.FLY_TO_MOVING_TARGET, _resourceType, Transform.Position, player.Transform, _resourceAmount, true, 1f);
        // Above the capacity is allowed, past the largest amount is not: the sum would wrap and empty the stash.
        long held = Math.Max(stash.GetResource(_resourceType)?.Value ?? 0, stash.TotalResourcesValue);
        stash.AppendResourceValue(_resourceType, Math.Min(_resourceAmount, long.MaxValue - Math.Max(0, held)), false);
    }
}
