namespace Isleworks.Game.World.Entities;

/// <summary>The editor asset of an entity whose record is a <see cref="PrintingPressEntityData"/>.</summary>
public sealed class PrintingPressEntityDataContainer : GameEntityDataContainer<PrintingPressEntityData>
{
    public PrintingPressEntityDataContainer() { }

    public PrintingPressEntityDataContainer(PrintingPressEntityData entityData)
        : base(entityData) { }
}
