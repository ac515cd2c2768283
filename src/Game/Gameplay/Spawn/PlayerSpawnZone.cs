using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Physics;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.Gameplay.Spawn;

/// <summary>An island's spawn trigger: the player walking in makes it the saved spawn zone.</summary>
public sealed class PlayerSpawnZone : Component, ITriggerListener
{
    [Serialized] private Transform? spawnPoint = null;

    /// <summary>Where the player starts on this island; the zone's own position when it names no point.</summary>
    public Vector3 SpawnPoint => (spawnPoint ?? Transform).Position;

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.GetComponent<IPlayerCharacter>() is null) return;
        Messenger.Broadcast(MessengerKeys.SET_SPAWN_ZONE, new Bundle().Set(BundleKeys.SPAWN_ZONE, this));
    }
}
