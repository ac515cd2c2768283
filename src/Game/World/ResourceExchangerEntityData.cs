/*
 * Keeps a resource exchanger's settings in serialized fields on top of what the working machine
 * record holds; each property passes straight through to its field, so an initializer here is the
 * value until something sets another.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.World;

/// <summary>The saved record of a resource exchanger, with its inputs, rates and batch rule.</summary>
public class ResourceExchangerEntityData : WorkingMachineEntityData
{
    /// <summary>
    /// Starts empty rather than null, and the getter hands out this same list, so a caller's edits
    /// change the record.
    /// </summary>
    [Serialized] private List<ExchangeResourceProperties> _exchangePropertiesList = [];
    /// <summary>
    /// With no initializer, the enum's zero value is the default.
    /// </summary>
    [Serialized] private ResourceExchangerLoadMode _loadMode;
    [Serialized] private bool _canLoadDuringWork;
    [Serialized] private ResourceExchangerWorkMode _workMode;
    [Serialized] private long _outgoingResourceAmount = 1;
    /// <summary>
    /// At the default 0.25, a capacity of 200 gives a batch of 50.
    /// </summary>
    [Serialized] private float _outgoingResourceAmountPercentFromCapacity = 0.25f;

    [ContainerProperty]
    public List<ExchangeResourceProperties> ExchangePropertiesList { get => _exchangePropertiesList; set => _exchangePropertiesList = value; }

    [ContainerProperty]
    public ResourceExchangerLoadMode LoadMode { get => _loadMode; set => _loadMode = value; }

    [ContainerProperty]
    public bool CanLoadDuringWork { get => _canLoadDuringWork; set => _canLoadDuringWork = value; }

    [ContainerProperty]
    public ResourceExchangerWorkMode WorkMode { get => _workMode; set => _workMode = value; }

    /// <summary>Batch size of the static batch mode.</summary>
    [ContainerProperty]
    public long OutgoingResourceAmount { get => _outgoingResourceAmount; set => _outgoingResourceAmount = value; }

    /// <summary>Batch size as a share (0 to 1) of the capacity.</summary>
    [ContainerProperty]
    public float OutgoingResourceAmountPercentFromCapacity { get => _outgoingResourceAmountPercentFromCapacity; set => _outgoingResourceAmountPercentFromCapacity = value; }
}
