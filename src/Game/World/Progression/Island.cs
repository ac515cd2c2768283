using System.Globalization;
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Run;
using Isleworks.Game.App.Saving;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.World.Progression;

/// <summary>
/// A part of the level that opens when the player buys one of its listed entities. It keeps its blockers
/// for the video offers, saves whether it is open, and announces itself once when it has loaded its state
/// and once more when it opens. It never closes again.
/// </summary>
public sealed class Island : Component, IIsland
{
    public const string SaveKeySuffix = "IsUnblockedSaveKey";

    /// Raised with the island when it has loaded its state and again when it opens.
    public static readonly RunEvent<Action<Island>> IslandUpdate = new();

    [Serialized] public List<ObjectBlocker> islandsBlockers = [];
    [Serialized] public List<BaseGameEntity> entitiesToPurchase = [];
    [Serialized] public int Id;

    /// The save name as the level wrote it; an island placed without one is saved under its position.
    [Serialized] string _isUnblockedSaveKey = "";

    bool _loaded;

    public bool IsUnblocked { get; private set; }

    int IIsland.Id => Id;

    public IReadOnlyList<ObjectBlocker> IslandsBlockers => islandsBlockers;

    /// The position text "(x.xx, y.yy, z.zz)" and the suffix; fixed in the level, so moving the island keeps its state.
    public string IsUnblockedSaveKey => _isUnblockedSaveKey.Length > 0 ? _isUnblockedSaveKey : SaveKeyFor(Transform.Position);

    /// Set in code before the island wakes (tests, generated levels).
    public string FixedSaveKey
    {
        get => _isUnblockedSaveKey;
        set => _isUnblockedSaveKey = value;
    }

    /// The save name of an island standing at that position, written the same on every machine.
    public static string SaveKeyFor(Vector3 position) =>
        string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2}){3}", position.X, position.Y, position.Z, SaveKeySuffix);

    protected override void OnEnable()
    {
        this.ListenWhileEnabled(MessengerKeys.ENTITY_PURCHASED, (BroadcastBundleHandler)UnblockIsland);
        if (_loaded) return;
        _loaded = true;
        LoadData();
        Raise();
    }

    public void LoadData() => IsUnblocked = SaveStore.Current?.GetBool(IsUnblockedSaveKey) ?? false;

    public void SaveData() => SaveStore.Current?.SetBool(IsUnblockedSaveKey, IsUnblocked);

    /// Opens the island when the purchased record is one of its listed entities' own records.
    public void UnblockIsland(Bundle payload)
    {
        if (IsUnblocked) return;
        if (payload.Get<object>(BundleKeys.BASE_ENTITY_TYPE) is not BaseGameEntityData bought) return;
        if (!entitiesToPurchase.Any(entity => entity.Exists() && ReferenceEquals(entity.BaseEntityData, bought))) return;
        IsUnblocked = true;
        Raise();
        SaveData();
    }

    void Raise() => IslandUpdate.In(GameRun.Of(Host))?.Invoke(this);
}
