using Isleworks.Engine;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.World.Ships;

/// <summary>Fills the pier's boxes with the load of the ship docked at it: of n boxes, one more for each n-th of the ship's room in use.</summary>
public sealed class PierStockView : Component
{
    public const float FillSeconds = 0.4f;

    public ShipController? ship;
    public List<PierBox> boxes = [];

    private ResourceStash? _stash;

    protected override void Start()
    {
        if (ship is null)
        {
            Log.Error($"the pier stock view on '{SceneObject.Name}' has no ship");
            return;
        }

        foreach (PierBox box in boxes) box.EnsureStarted();
        ship.EnsureStarted();
        _stash = ship.ResourceStash;
        _stash.OnResourceValueChanged += OnStockChanged;
        Show(0);
    }

    protected override void OnDestroy()
    {
        if (_stash is not null) _stash.OnResourceValueChanged -= OnStockChanged;
    }

    /// <summary>How many boxes the stock fills: the share of the ship's room in use, rounded up.</summary>
    public static int FilledBoxes(long stock, long room, int boxCount)
    {
        if (stock <= 0 || room <= 0 || boxCount <= 0) return 0;
        return (int)Math.Min(boxCount, Math.Ceiling((double)stock / room * boxCount));
    }

    private void OnStockChanged(ResourceType type, long value) => Show(FillSeconds);

    private void Show(float seconds)
    {
        if (_stash is null) return;
        long room = 0;
        if (_stash.ResourceStashData.CapacityLimitationType == CapacityLimitationType.Summary) room = _stash.MaxResourceCapacity;
        else foreach (ResourceType type in _stash.ResourceStashData.SupportedResourceTypes) room += _stash.GetResourceCapacity(type);
        int filled = FilledBoxes(_stash.TotalResourcesValue, room, boxes.Count);
        for (int i = 0; i < boxes.Count; i++)
        {
            bool wanted = i < filled;
            if (wanted == boxes[i].IsFilled) continue;
            if (wanted) boxes[i].BoxFilling(seconds);
            else boxes[i].BoxEmptying(seconds);
        }
    }
}
