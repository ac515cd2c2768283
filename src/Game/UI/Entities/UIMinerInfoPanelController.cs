using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Utils;

namespace Isleworks.Game.UI.Entities;

/// A miner's output rate per minute, kept current through upgrades and boosters.
public sealed class UIMinerInfoPanelController : Component
{
    public Component? dependedMiner;
    public UiText? exchangeRateText;

    IUiResourceMiner? _miner;
    IUiGameEntity? _entity;

    protected override void Start()
    {
        dependedMiner ??= GetComponentInParent<IUiResourceMiner>() as Component;
        _miner = dependedMiner as IUiResourceMiner;
        _entity = dependedMiner as IUiGameEntity;
        if (_miner is not null) _miner.OnBatchUpdated += Refresh;
        if (_entity is not null) _entity.OnEntityUpdated += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_miner is not null) _miner.OnBatchUpdated -= Refresh;
        if (_entity is not null) _entity.OnEntityUpdated -= Refresh;
    }

    public void Refresh()
    {
        if (_miner is null || exchangeRateText is null) return;
        exchangeRateText.Text = RateText(_miner.ResourceAmountPerCycle, _miner.CurrentWorkMaxDuration);
    }

    /// Whole units per minute, in double precision so large outputs keep their digits; a cycle of no length reads 0.
    public static string RateText(long amountPerCycle, float cycleSeconds)
    {
        var perMinute = cycleSeconds > 0 ? Math.Floor(amountPerCycle * 60d / cycleSeconds) : 0;
        return TextUtils.FormatShort(perMinute) + "/min";
    }
}
