/*
 * Narrows the factory list to ResourceExchanger buildings and supplies their row template. The
 * filter runs on the sorted result of FindCorrectData and keeps its order. Asking for the template
 * while none is assigned throws.
 */
using Isleworks.Game.Dialogs.Tabs;
using Isleworks.Game.World.Entities;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.Dialogs.Factory;

public sealed class ResourceExchangerFactoryTapContext : FactoryTabContext
{
    public DialogResourceExchangerItem? dialogResourceExchangerItemTemplate;

    public override DialogItem<BaseGameEntity> GetDialogItemTemplate() =>
        dialogResourceExchangerItemTemplate ?? throw new InvalidOperationException($"{SceneObject.Name} has no exchanger row template");

    public override List<BaseGameEntity> GetEntities() => [.. FindCorrectData().Where(e => e is ResourceExchanger)];
}
