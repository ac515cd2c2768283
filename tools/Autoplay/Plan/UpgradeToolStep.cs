using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.UI.Tools;

namespace Isleworks.Autoplay.Plan;

/// Upgrades one tool at its stand: the tool named first (else the cheapest to upgrade), gathering or earning what its
/// next level's price lacks, then walks up to the stand and taps the button on its panel.
public sealed class UpgradeToolStep(ToolType? preferred) : PlanStep
{
    // The stand's panel shows within its trigger (radius 1.6 m).
    const float PanelReach = 1f;
    const int TapsBeforeFallback = 3;
    const double SecondsBetweenTaps = 1;

    ToolUpgradePoint? _point;
    long _startLevel;
    readonly PriceGathering _gathering = new();
    int _taps;
    double _lastTapAt = double.NegativeInfinity;

    public override string Describe() => _point is null ? "Upgrade a tool" : $"Upgrade the {_point.TargetToolType}";

    public override bool Uses(Game.UI.Popups.Dialog popup) => _gathering.Current?.Uses(popup) ?? false;

    public override StepState Tick(BotBody body)
    {
        if (_point is null)
        {
            _point = Choose(body);
            if (_point is null) return Stuck("no tool stand has an unlocked tool below its last level");
            _startLevel = _point.Tool!.CurrentLevel;
        }
        if (_point.Tool is not { } tool) return StepState.Running;
        if (tool.CurrentLevel > _startLevel) return StepState.Done;

        var gathering = _gathering.Tick(body, tool.CurrentUpgradePricesDictionary);
        if (gathering == StepState.Stuck) return Stuck($"the {tool.ToolType}'s upgrade {_gathering.StuckReason}");
        if (gathering == StepState.Running) return StepState.Running;

        if (!body.WalkTo(_point.Transform.Position, PanelReach)) return StepState.Running;
        if (body.IsTapping || body.Now - _lastTapAt < SecondsBetweenTaps) return StepState.Running;
        _lastTapAt = body.Now;
        var button = _point.SceneObject.GetComponentsInChildren<UiToolUpgradePoint>().FirstOrDefault()?.Button;
        if (_taps < TapsBeforeFallback && body.TapButton(button))
        {
            _taps++;
            return StepState.Running;
        }

        // No panel on screen (or taps that did nothing): the same operation its button calls.
        body.RecordFallback($"{tool.ToolType} upgrade ({(_taps < TapsBeforeFallback ? body.TapRefusal(button) : $"{_taps} taps did not upgrade it")})");
        return _point.TryToUpgradeTool() ? StepState.Running : Stuck($"the {tool.ToolType}'s stand refused the upgrade with every price held");
    }

    ToolUpgradePoint? Choose(BotBody body)
    {
        var open = body.Host.Scenes.Active.FindAll<ToolUpgradePoint>()
            .Where(p => p.Tool is { } tool && (tool.IsUnlocked || tool.ToolData.IsUnlockedByDefault) && tool.CurrentLevel < tool.MaxLevel)
            .ToList();
        return open.FirstOrDefault(p => p.TargetToolType == preferred)
            ?? open.OrderBy(p => p.Tool!.CurrentUpgradePricesDictionary.Sum(price => Math.Max(0, price.Value - body.Amount(price.Key)))).FirstOrDefault();
    }
}
