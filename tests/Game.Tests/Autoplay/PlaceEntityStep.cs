using System.Numerics;
using Isleworks.Autoplay;
using Isleworks.Autoplay.Plan;
using Isleworks.Engine;
using Isleworks.Engine.Content;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.Tests.Autoplay;

/// A fixture step: places an entity from its design data beside the player, as the level would have it,
/// under a local id of its own so it never meets the level's entity of the same kind.
sealed class PlaceEntityStep(string dataPath, Vector3 offset, int localId) : PlanStep
{
    public override string Describe() => $"Place {dataPath}";

    public override StepState Tick(BotBody body)
    {
        var container = ContentStore.Of(body.Host).Load<AbstractGameEntityDataContainer>(dataPath);
        container.EntityData.LocalIdInType = localId;
        var root = new SceneObject($"{container.EntityData.BaseEntityType}_{localId}");
        root.Transform.Position = body.Position + offset;
        var entity = root.AddComponent<BaseGameEntity>();
        entity.EntityDataContainer = container;
        body.Host.Scenes.Active.Add(root);
        return StepState.Done;
    }
}
