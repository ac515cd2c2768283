using Isleworks.Game.App.Saving;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.World;

/// <summary>The saved record of a resource exchanger.</summary>
public class ResourceExchangerEntityData : WorkingMachineEntityData
{
    [ContainerProperty]
    public List<ExchangeResourceProperties> ExchangePropertiesList { get; set; } = [];

    [ContainerProperty]
    public ResourceExchangerLoadMode LoadMode { get; set; } = ResourceExchangerLoadMode.None;

    [ContainerProperty]
    public bool CanLoadDuringWork { get; set; }

    [ContainerProperty]
    public ResourceExchangerWorkMode WorkMode { get; set; } = ResourceExchangerWorkMode.None;

    /// <summary>The batch in the static batch mode.</summary>
    [ContainerProperty]
    public long OutgoingResourceAmount { get; set; } = 1;

    /// <summary>The batch as a share (0 to 1) of the stash capacity.</summary>
    [ContainerProperty]
    public float OutgoingResourceAmountPercentFromCapacity { get; set; } = 0.25f;
}
