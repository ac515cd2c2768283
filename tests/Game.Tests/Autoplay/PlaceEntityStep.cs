using System.Numerics;
using Isleworks.Autoplay;
using Isleworks.Autoplay.Plan;
using Isleworks.Engine;
using Isleworks.Engine.Content;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.Tests.Autoplay;

/// A fixture step: places an entity from its design data beside the player, as the level would have it.
sealed class PlaceEntityStep(string dataPath, Vector3 offset) : PlanStep
{
    public override string Describe() => $"Place {dataPath}";

    public override StepState Tick(BotBody body)
    {
        var root = new SceneObject(Path.GetFileName(dataPath));
        root.Transform.Position = body.Position + offset;
        var entity = root.AddComponent<BaseGameEntity>();
        entity.EntityDataContainer = ContentStore.Of(body.Host).Load<AbstractGameEntityDataContainer>(dataPath);
        body.Host.Scenes.Active.Add(root);
        return StepState.Done;
    }
}
