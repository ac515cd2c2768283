using Isleworks.Engine;

namespace Isleworks.Game.Progression;

/// <summary>Where a task sends the player: its target entity, else the sources of its target resource.</summary>
public static class TaskNavigation
{
    public static Transform? GetTarget(BaseTask task) =>
        TaskUtils.GetPropertyTransform(task, ParamType.TargetEntityType) ?? TaskUtils.GetPropertyTransform(task, ParamType.TargetResourceType);
}
