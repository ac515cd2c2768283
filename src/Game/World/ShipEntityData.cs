using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.World;

/// <summary>The saved record of a ship, with its send price currency and its timings.</summary>
public class ShipEntityData : StashEntityData
{
    [Serialized] private ResourceValuePair? _repairPrice;
    [Serialized] private float _repairTime = 10;
    [Serialized] private long _workTimeInSeconds = 60;

    /// <summary>Its resource type is the currency of the send price; the amount comes from the balance formulas.</summary>
    [ContainerProperty]
    public ResourceValuePair? RepairPrice { get => _repairPrice; set => _repairPrice = value; }

    /// <summary>Seconds of service between paying and sailing.</summary>
    [ContainerProperty]
    public float RepairTime { get => _repairTime; set => _repairTime = value; }

    /// <summary>Seconds of one voyage.</summary>
    [ContainerProperty]
    public long WorkTimeInSeconds { get => _workTimeInSeconds; set => _workTimeInSeconds = value; }
}
