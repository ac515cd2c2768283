/*
 * Narrows the factory list to ResourceMiner buildings and supplies their row template. Filtering
 * keeps the order set by FindCorrectData, and a template that was not assigned throws when it is
 * asked for.
 */
using Isleworks.Game.Dialogs.Tabs;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.Dialogs.Factory;

public sealed class ResourceMinerFactoryTabContext : FactoryTabContext
{
    public DialogResourceMinerItem? _dialogResourceMinerItemTemplate;

    public override DialogItem<BaseGameEntity> GetDialogItemTemplate() =>
        _dialogResourceMinerItemTemplate ?? throw new InvalidOperationException($"{SceneObject.Name} has no miner row template");

    public override List<BaseGameEntity> GetEntities() => [.. FindCorrectData().Where(e => e is ResourceMiner)];
}
