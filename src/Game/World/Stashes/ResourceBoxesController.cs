using Isleworks.Game.App.Events;
using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.World.Stashes;

/// <summary>Shows a stash entity's amount of one resource as a row of boxes that fill one after the other.</summary>
public sealed class ResourceBoxesController : Component
{
    [Serialized] private StashEntity? _targetEntity;
    [Serialized] private ResourceType _targetResourceType = ResourceType.None;
    [Serialized] private List<ResourceBox> _resourceBoxesList = [];

    private long _boxMaxCapacity;
    private ResourceStash? _targetResourceStash;
    private bool _initFinished;

    public ResourceType TargetResourceType => _targetResourceType;

    public StashEntity? TargetEntityWithStash => _targetEntity;

    /// <summary>The amount one box holds.</summary>
    public long BoxMaxCapacity => _boxMaxCapacity;

    public IReadOnlyList<ResourceBox> Boxes => _resourceBoxesList;

    /// <summary>Points a controller built in code at its entity, resource and boxes, before it wakes.</summary>
    public void Setup(StashEntity targetEntity, ResourceType targetResourceType, IEnumerable<ResourceBox> boxes)
    {
        _targetEntity = targetEntity;
        _targetResourceType = targetResourceType;
        _resourceBoxesList = [.. boxes];
    }

    public void Init() => UpdateBoxesCapacity();

    /// <summary>Splits the stash's capacity of the type over the boxes; nothing until the entity and its stash are set up.</summary>
    public void UpdateBoxesCapacity()
    {
        if (_targetEntity is not { Initialized: true } || _targetResourceStash is not { IsInitialized: true } stash) return;

        // Every box holds at least one, so a capacity below the number of boxes still fills them one by one.
        _boxMaxCapacity = _resourceBoxesList.Count == 0 ? 0 : Math.Max(1, stash.GetResourceCapacity(_targetResourceType) / _resourceBoxesList.Count);
        InitResourceBoxes();
    }

    /// <summary>Box i (from 0) shows value − i × box capacity up to the box of the value, the rest show empty.</summary>
    public void UpdateBoxes(long newValue)
    {
        if (!_initFinished) return;
        int index = GetBoxIndexByCurrentResValue(newValue);
        for (int i = 0; i < _resourceBoxesList.Count; i++)
        {
            _resourceBoxesList[i].UpdateCurrentValue(i <= index ? newValue - (double)i * _boxMaxCapacity : 0);
        }
    }

    /// <summary>The box the amount reaches: −1 without boxes; past the last box it stays at the box count, so a full stash shows full.</summary>
    public int GetBoxIndexByCurrentResValue(long value)
    {
        if (_resourceBoxesList.Count == 0 || _boxMaxCapacity <= 0) return -1;
        double index = Math.Floor(value / (double)_boxMaxCapacity);
        return (int)Math.Min(index, _resourceBoxesList.Count);
    }

    protected override void Awake()
    {
        _targetEntity ??= GetComponentInParent<StashEntity>();
        _targetResourceStash = _targetEntity?.ResourceStash;
        if (_targetResourceStash is not null) _targetResourceStash.OnMaxCapacityUpdated += OnCapacityUpdated;
    }

    protected override void OnEnable()
    {
        if (_targetResourceStash is { } stash) this.ListenWhileEnabled(() => stash.OnResourceValueChanged += OnValueChanged, () => stash.OnResourceValueChanged -= OnValueChanged);
        if (_targetEntity is not { } entity) return;
        this.ListenWhileEnabled(() => entity.OnPurchasingProcessEnded += UpdateBoxesCapacity, () => entity.OnPurchasingProcessEnded -= UpdateBoxesCapacity);
        this.ListenWhileEnabled(() => entity.OnEntityUpgraded += UpdateBoxesCapacity, () => entity.OnEntityUpgraded -= UpdateBoxesCapacity);
        this.ListenWhileEnabled(() => entity.OnEntityPurchased += UpdateBoxesCapacity, () => entity.OnEntityPurchased -= UpdateBoxesCapacity);
    }

    protected override void OnDestroy()
    {
        if (_targetResourceStash is not null) _targetResourceStash.OnMaxCapacityUpdated -= OnCapacityUpdated;
    }

    private void InitResourceBoxes()
    {
        if (_initFinished) return;
        _initFinished = true;
        foreach (ResourceBox box in _resourceBoxesList)
        {
            box.Init(_targetResourceType, _boxMaxCapacity);
        }

        // Boxes that appear after the stash already holds goods (a bought barn's look wakes late) show them at once.
        if (_targetResourceStash?.GetResource(_targetResourceType)?.Value is > 0 and var held) UpdateBoxes(held);
    }

    private void OnCapacityUpdated(long capacity)
    {
        UpdateBoxesCapacity();
        if (_targetEntity is { IsPurchased: true } && _targetResourceStash is not null)
        {
            UpdateBoxes(_targetResourceStash.GetResource(_targetResourceType)?.Value ?? 0);
        }
    }

    private void OnValueChanged(ResourceType type, long newValue)
    {
        if (type == _targetResourceType) UpdateBoxes(newValue);
    }
}
