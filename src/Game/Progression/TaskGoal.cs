using Isleworks.Engine;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.Progression;

/// <summary>A target value of a task's counted quantity and what reaching it pays.</summary>
public sealed class TaskGoal
{
    [Serialized] public double Value = 1;
    [Serialized] public TaskReward[] TaskRewards = [];

    public TaskGoal() { }

    public TaskGoal(double value, params TaskReward[] rewards) => (Value, TaskRewards) = (value, rewards);

    /// <summary>Pays every reward into the player's stash, past its capacity; amounts are cut to whole numbers.</summary>
    public void ClaimRewards()
    {
        if (TaskRewards.Length == 0) return;
        ResourceStash? stash = ResourceStash.PlayerStash;
        if (stash is null)
        {
            Log.Error($"No player stash is loaded: the rewards of a goal of {Value} are lost");
            return;
        }

        foreach (TaskReward reward in TaskRewards)
        {
            stash.AppendResourceValue(reward.ResourceType, (long)reward.Value, false);
        }
    }
}
