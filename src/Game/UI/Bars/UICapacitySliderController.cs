/*
 * Keeps a fill bar, a text and a resource picture in step with one resource in the linked entity's
 * stash. Awake finds the stash and the batch worker on that entity and subscribes to their events;
 * Init then settles which resource is shown and draws it. Every later event ends in
 * UpdateCapacityElements, which reads the stash afresh and does not rely on the event's arguments.
 * Nothing is drawn until the stash is initialized.
 */
using System.Globalization;
using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;
using Isleworks.Game.App.Utils;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.UI.Entities;
using Isleworks.Game.UI.Resources;
using Isleworks.Game.World.Production;

namespace Isleworks.Game.UI.Bars;

/// The capacity bar and text of an exchanger's or miner's output: held amount against the stash's room.
public sealed class UICapacitySliderController : UIBaseGameEntity
{
    public UiCustomFillBar? _capacitySlider;
    public UiText? _capacityText;
    public ShowingCapacityType _showingCapacityType;
    public bool _useCustomResourceType;
    public ResourceType _customResourceType;
    public UiImage? _resourceImage;
    public UiImage? _resourceBgImage;

    /// <summary>
    /// Both stay null when there is no linked entity, or when it has no stash or is not a batch
    /// worker; each use checks for that.
    /// </summary>
    ResourceStash? _targetResourceStash;
    IBatchableWorker? _targetBatchableWorker;
    ResourceType _targetResourceType;

    public ResourceType TargetResourceType => _targetResourceType;

    protected override void Awake()
    {
        InitBaseGameEntityLink();
        // With no linked entity there is nothing to subscribe to, but the base class still gets
        // its Awake.
        if (_targetBaseGameEntity is null) { base.Awake(); return; }
        _targetResourceStash = _targetBaseGameEntity.GetComponent<ResourceStash>();
        _targetBatchableWorker = _targetBaseGameEntity as IBatchableWorker;
        if (_targetResourceStash is not null)
        {
            // The stash may finish its own set-up after this component, and this event then brings
            // the first real drawing.
            _targetResourceStash.OnInitFinished += OnStashInitFinished;
            _targetResourceStash.OnResourceValueChanged += OnValueChanged;
            _targetResourceStash.OnMaxCapacityUpdated += OnCapacityChanged;
        }
        if (Entity is not null) Entity.OnEntityUpdated += OnEntityOrBatchUpdated;
        if (_targetBatchableWorker is not null) _targetBatchableWorker.OnBatchUpdated += OnEntityOrBatchUpdated;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Mirrors the subscriptions in Awake, so that a stash or worker that outlives this bar
        // does not call into a destroyed component. An event added there needs its removal here.
        if (_targetResourceStash is not null)
        {
            _targetResourceStash.OnInitFinished -= OnStashInitFinished;
            _targetResourceStash.OnResourceValueChanged -= OnValueChanged;
            _targetResourceStash.OnMaxCapacityUpdated -= OnCapacityChanged;
        }
        if (Entity is not null) Entity.OnEntityUpdated -= OnEntityOrBatchUpdated;
        if (_targetBatchableWorker is not null) _targetBatchableWorker.OnBatchUpdated -= OnEntityOrBatchUpdated;
    }

    protected override void Init()
    {
        // The custom type wins even when a worker is present; otherwise the worker's outgoing
        // resource is used, or None when the entity is not a batch worker.
        _targetResourceType = _useCustomResourceType ? _customResourceType : _targetBatchableWorker?.OutgoingResourceType ?? ResourceType.None;
        UpdateResourceImage();
        UpdateCapacityElements();
    }

    public void UpdateCapacityElements()
    {
        // Returning quietly is enough before initialization, because OnStashInitFinished calls
        // this method again.
        if (_targetResourceStash is not { IsInitialized: true } stash) return;
        // A resource the stash has no entry for counts as zero held.
        var value = stash.GetResource(_targetResourceType)?.Value ?? 0;
        var capacity = stash.GetResourceCapacity(_targetResourceType);
        // Guards the division below; the bar and text keep what they last showed.
        if (capacity <= 0)
        {
            Log.Error("WRONG STASH SETTINGS");
            return;
        }
        // The cast to double comes before the division, since dividing two longs would drop the
        // fraction: 30 of 120 gives 0.25, not 0.
        _capacitySlider?.SetValue((float)((double)value / capacity), false);
        // The text is optional, and the bar has already been set. With 30 held of 120, Current
        // formats 30, Max formats 120 and CurrentMax writes "30/120" in plain digits without
        // FormatLong. PerCycle ignores the stash and formats the worker's batch amount, or 0
        // without a worker.
        if (_capacityText is null) return;
        // Amounts are 64-bit: they are written as whole numbers, never through a single-precision float.
        _capacityText.Text = _showingCapacityType switch
        {
            ShowingCapacityType.Current => TextUtils.FormatLong(value),
            ShowingCapacityType.Max => TextUtils.FormatLong(capacity),
            ShowingCapacityType.PerCycle => TextUtils.FormatLong(_targetBatchableWorker?.ResourceAmountPerBatch ?? 0),
            ShowingCapacityType.CurrentMax => string.Create(CultureInfo.InvariantCulture, $"{value}/{capacity}"),
            _ => throw new ArgumentOutOfRangeException(nameof(_showingCapacityType), _showingCapacityType, "unknown capacity text kind"),
        };
    }

    void UpdateResourceImage()
    {
        // Without a main image the background is left alone too.
        if (_resourceImage is null) return;
        var (icon, background) = ResourceIcons.Of(Host).ForResource(_targetResourceType);
        // When no icon is found, the sprite set up in content stays.
        if (icon is not null) _resourceImage.Sprite = icon;
        if (_resourceBgImage is null) return;
        // A resource without a background picture hides the background, so the previous one does
        // not linger behind the new icon.
        _resourceBgImage.Enabled = background is not null;
        if (background is not null) _resourceBgImage.Sprite = background;
    }

    void OnStashInitFinished()
    {
        UpdateResourceImage();
        UpdateCapacityElements();
    }

    void OnValueChanged(ResourceType type, long value)
    {
        // The stash reports changes of its other resources as well, and those do not affect this
        // bar.
        if (type == _targetResourceType) UpdateCapacityElements();
    }

    /// <summary>
    /// The reported capacity is not used, because the room is asked for again for the shown
    /// resource.
    /// </summary>
    void OnCapacityChanged(long capacity) => UpdateCapacityElements();

    void OnEntityOrBatchUpdated()
    {
        if (_targetResourceStash is { IsInitialized: true }) UpdateCapacityElements();
    }
}
