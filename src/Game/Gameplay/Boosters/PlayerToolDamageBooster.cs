using GamePlayer = Isleworks.Game.Gameplay.Player.Player;

namespace Isleworks.Game.Gameplay.Boosters;

/// Raises the damage of every tool of the player while it runs.
public sealed class PlayerToolDamageBooster(GamePlayer player, BoosterPlayerStatsData boosterData, float leftoverDuration)
    : PlayerBooster(player, boosterData, leftoverDuration)
{
    bool _waitingForTools;

    public override void Set()
    {
        base.Set();
        if (Player.ToolsController is not { } tools) return;
        // A booster restored at start may come before the tools are made: it applies once they are.
        if (!tools.IsInitialized)
        {
            if (!_waitingForTools) tools.OnInitFinished += ApplyWhenToolsReady;
            _waitingForTools = true;
            return;
        }
        tools.ApplyDamageModifier(BoosterData.AppendType, BoosterData.Value);
    }

    public override void Unset()
    {
        StopTicking();
        StopWaiting();
        Player.ToolsController?.ClearDamageModifiers();
    }

    void ApplyWhenToolsReady()
    {
        StopWaiting();
        if (IsValid) Player.ToolsController?.ApplyDamageModifier(BoosterData.AppendType, BoosterData.Value);
    }

    void StopWaiting()
    {
        if (!_waitingForTools) return;
        _waitingForTools = false;
        if (Player.ToolsController is { } tools) tools.OnInitFinished -= ApplyWhenToolsReady;
    }
}
