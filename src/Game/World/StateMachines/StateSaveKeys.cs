using Isleworks.Game.App.Saving;

namespace Isleworks.Game.World.StateMachines;

/// The saved values of the moving things, one set per entity. Older saves kept one value per entity kind; such
/// a value is read once into the entity's own key and then removed, so a second entity of the kind starts fresh.
public static class StateSaveKeys
{
    public const string StateIndexSaveKey = "StateIndexSaveKey";

    /// "StateIndexSaveKey" followed by the entity's access key ("StateIndexSaveKeySmallShip_1").
    public static string StateIndex(string accessKey) => StateIndexSaveKey + accessKey;

    /// The key older saves used for every entity of a kind.
    public static string LegacyStateIndex(Enum entityType) => StateIndexSaveKey + entityType;

    /// The long under key; when it was never written, the one under legacyKey moves over to key first.
    public static long ReadMigrated(SaveStore store, string key, string legacyKey)
    {
        if (store.LongIsAvailable(key) || !store.LongIsAvailable(legacyKey)) return store.GetLong(key);
        long value = store.GetLong(legacyKey);
        store.SetLong(key, value);
        if (store.Get<HashedLong>(legacyKey) is { } old) store.Delete(old);
        return value;
    }
}
