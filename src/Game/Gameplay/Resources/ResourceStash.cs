using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Saving;
using Isleworks.Game.World.Formulas;
using Isleworks.Game.App.Run;

namespace Isleworks.Game.Gameplay.Resources;

/// <summary>
/// The inventory of one owner: one live record per supported type under the owner's key, with a capacity
/// that follows the owner's level. Every change goes through <see cref="AppendResourceValue"/>, is saved at
/// once and announced; a change of the player's stash is also broadcast on the bus.
/// </summary>
public sealed class ResourceStash : Component
{
    private readonly Dictionary<ResourceType, ResourceData> _resourcesDictionary = [];
    private string _accessKey = string.Empty;
    private bool _isPlayerStash;

    /// <summary>Raised whenever a record or the room of a type is read.</summary>
    public event Action<ResourceType>? OnResourceValueRequested;

    /// <summary>Raised after a record's value was set and saved, with the new value.</summary>
    public event Action<ResourceType, long>? OnResourceValueChanged;

    /// <summary>Raised just before a record's value is set, with the old and the new value.</summary>
    public event Action<ResourceType, long, long>? ResourceValueChanging;

    /// <summary>Raised after every append, with the delta actually applied.</summary>
    public event Action<ResourceType, long>? OnResourceValueAppended;

    public event Action? OnInitFinished;

    public event Action<long>? OnMaxCapacityUpdated;

    /// <summary>The stash of the player character, once initialised; null until then and after it is gone.</summary>
    public static ResourceStash? PlayerStash => GameRun.Current.Registered<ResourceStash>();

    public ResourceStashData ResourceStashData { get; private set; } = new();

    public long MaxResourceCapacity { get; private set; }

    /// <summary>Sum of the values of the non-overridden types, kept up to date by every append.</summary>
    public long TotalResourcesValue { get; private set; }

    public bool IsInitialized { get; private set; }

    public string AccessKey => _accessKey;

    /// <summary>Loads the owner's records (creating missing ones) and sets the capacity; a second call does nothing.</summary>
    public void Init(string accessKey, ResourceStashData resourceStashData, long initialLevel)
    {
        ArgumentNullException.ThrowIfNull(resourceStashData);
        if (IsInitialized) return;

        _accessKey = accessKey;
        ResourceStashData = resourceStashData;
        LoadResourcesData();
        LoadStashData();
        IsInitialized = true;
        _isPlayerStash = SceneObject.GetComponent<IPlayerCharacter>() is not null;
        if (_isPlayerStash) GameRun.Of(Host).Register(this);
        SetLevel(initialLevel);
        OnInitFinished?.Invoke();
    }

    /// <summary>
    /// The only way amounts change: adds a signed amount (a checked positive amount is cut to the room left;
    /// an amount never goes below 0), saves the record and announces it. Returns the delta applied.
    /// </summary>
    public long AppendResourceValue(ResourceType targetResourceType, long value, bool isNeedToCheck)
    {
        if (!IsAllRightWithType(targetResourceType)) return 0;

        long room = GetAmountUpToFill(targetResourceType);
        long current = _resourcesDictionary[targetResourceType].Value;
        if (isNeedToCheck) value = Math.Min(value, Math.Max(room, 0));
        if (value < -GetResource(targetResourceType)!.Value) value = -GetResource(targetResourceType)!.Value;

        if (!IsOverridden(targetResourceType)) TotalResourcesValue += value;
        SetResourceValue(targetResourceType, Math.Max(0, current + value));
        OnResourceValueAppended?.Invoke(targetResourceType, value);
        if (_isPlayerStash)
        {
            Messenger.Broadcast(MessengerKeys.PLAYER_RESOURCE_UPDATED, new Bundle().Set(BundleKeys.RESOURCE_TYPE, targetResourceType));
        }

        return value;
    }

    /// <summary>The live record of the type (its Value is the amount held); null for an unsupported type.</summary>
    public ResourceData? GetResource(ResourceType resourceType)
    {
        if (!IsAllRightWithType(resourceType)) return null;
        OnResourceValueRequested?.Invoke(resourceType);
        return _resourcesDictionary[resourceType];
    }

    /// <summary>Room left for the type; negative when filled past the capacity by unchecked appends; 0 for an unsupported type.</summary>
    public long GetAmountUpToFill(ResourceType resourceType)
    {
        if (!IsAllRightWithType(resourceType)) return 0;
        OnResourceValueRequested?.Invoke(resourceType);

        long held = _resourcesDictionary[resourceType].Value;
        if (IsOverridden(resourceType)) return ResourceStashData.OverridenCapacity - held;
        return ResourceStashData.CapacityLimitationType switch
        {
            CapacityLimitationType.Summary => MaxResourceCapacity - TotalResourcesValue,
            CapacityLimitationType.PerResource => MaxResourceCapacity - held,
            _ => 0,
        };
    }

    public bool IsStashFull(ResourceType resourceType) => GetAmountUpToFill(resourceType) <= 0;

    /// <summary>The fixed capacity of an overridden type, else the level capacity; 0 for an unsupported type.</summary>
    public long GetResourceCapacity(ResourceType resourceType)
    {
        if (!IsAllRightWithType(resourceType)) return 0;
        return IsOverridden(resourceType) ? ResourceStashData.OverridenCapacity : MaxResourceCapacity;
    }

    /// <summary>Recomputes the capacity for a level; contents are kept when it shrinks. Ignored before Init.</summary>
    public void SetLevel(long newLevel)
    {
        if (!IsInitialized) return;
        MaxResourceCapacity = CalculateCapacity(newLevel);
        OnMaxCapacityUpdated?.Invoke(MaxResourceCapacity);
    }

    /// <summary>The capacity the stash would have at a level.</summary>
    public long CalculateCapacity(long targetLevel)
    {
        if (!ResourceStashData.LimitCapacity) return long.MaxValue;
        if (ResourceStashData.UpgradeCoefficients is null)
        {
            Log.Error(SceneObject.Name + " HAS A LIMITED STASH WITHOUT UpgradeCoefficients: its capacity is 0");
            return 0;
        }

        return (long)Math.Floor(BalanceFormulas.CalculateValueFromUpgradeCoeffs(ResourceStashData.UpgradeCoefficients, targetLevel));
    }

    /// <summary>With true, whether the total reaches the capacity; with false, whether the total is 0.</summary>
    public bool GetStashStatus(bool isFull) => isFull ? TotalResourcesValue >= MaxResourceCapacity : TotalResourcesValue == 0;

    /// <summary>The supported types holding more than 0, in the configured order.</summary>
    public List<ResourceType> GetAvailableResources()
    {
        var available = new List<ResourceType>();
        foreach (ResourceType type in ResourceStashData.SupportedResourceTypes)
        {
            if (GetResource(type)?.Value > 0) available.Add(type);
        }

        return available;
    }

    protected override void OnDestroy()
    {
        var run = GameRun.Of(Host);
        if (run.Registered<ResourceStash>() == this) run.Register<ResourceStash>(null);
    }

    private void SetResourceValue(ResourceType resourceType, long newValue)
    {
        if (!IsAllRightWithType(resourceType)) return;
        ResourceData record = _resourcesDictionary[resourceType];
        long old = record.Value;
        newValue = Math.Max(0, newValue);
        ResourceValueChanging?.Invoke(resourceType, old, newValue);
        record.Value = newValue;
        SavableDataUtils.UpdateInDatabase(record);
        OnResourceValueChanged?.Invoke(resourceType, newValue);
    }

    private void LoadResourcesData()
    {
        if (_accessKey.Length == 0)
        {
            Log.Error(SceneObject.Name + " DOESN'T HAVE _accessKey");
            return;
        }

        foreach ((ResourceType type, ResourceData record) in ResourcesUtils.GetResourcesData(_accessKey, ResourceStashData.SupportedResourceTypes))
        {
            _resourcesDictionary[type] = record;
        }

        TotalResourcesValue = Math.Max(0, GetResourcesSummaryValue());
    }

    private void LoadStashData()
    {
        if (_accessKey.Length == 0) Log.Error(SceneObject.Name + " DOESN'T HAVE _accessKey");
    }

    private long GetResourcesSummaryValue()
    {
        long sum = 0;
        foreach ((ResourceType type, ResourceData record) in _resourcesDictionary)
        {
            if (!IsOverridden(type)) sum += record.Value;
        }

        return sum;
    }

    /// <summary>Whether the type has a fixed capacity of its own, outside the shared room.</summary>
    public bool IsOverridden(ResourceType type) => ResourceStashData.OverridenCapacityResourceTypes.Contains(type);

    private bool IsAllRightWithType(ResourceType resourceType)
    {
        if (!IsInitialized) Log.Error(SceneObject.Name + " WASN'T INITIALIZED !");
        if (_resourcesDictionary.ContainsKey(resourceType)) return true;
        Log.Error($"{SceneObject.Name} DOESN'T SUPPORT THAT RESOURCE TYPE: {resourceType}");
        return false;
    }
}
