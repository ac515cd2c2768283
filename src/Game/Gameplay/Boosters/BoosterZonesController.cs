/*
 * Two countdown routines drive the spawning. The cooldown ends by setting a ready flag, which is
 * spent at once if the player stands in a zone and otherwise kept until the next entry. The kill
 * countdown runs while the player is away from the active zone, then empties it and releases it. A
 * spawn does not start the next cooldown; a collected booster or the end of the kill countdown
 * does. Zone events and the collected event arrive through listeners that live while the component
 * is enabled.
 */
using System.Collections;
using Isleworks.Engine;
using Isleworks.Engine.Routines;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Saving;

namespace Isleworks.Game.Gameplay.Boosters;

/// Decides when and where pick-up boosters spawn: once the tasks enable boosters, the zone the player
/// stands in fills after a cooldown; boosters left behind vanish a while after the player leaves.
public sealed class BoosterZonesController : Component
{
    /// <summary>
    /// The flag is both read and written under this key, so changing its text makes existing saves
    /// read as not enabled.
    /// </summary>
    public const string _isSpawnEnabledSaveKey = "IsSpawnEnabledSaveKey";

    bool _isSpawnEnabled;
    /// <summary>
    /// True from the end of a cooldown until a spawn uses it up; while it is true, no new cooldown
    /// is started.
    /// </summary>
    bool _isReadyToSpawnBoosters;
    bool _isPlayerInSpawnZone;
    /// <summary>
    /// The zone that was filled last and not yet emptied by the kill countdown; it can differ from
    /// the zone the player is in.
    /// </summary>
    BoosterZone? _activeBoosterZone;
    BoosterZone? _lastEnteredBoosterZone;
    float _outOfZoneBoosterKillTimer;
    float _boosterSpawnCooldownTimer;
    Routine? _cooldownRoutine;
    Routine? _killRoutine;
    bool _listeningForEnable;

    // Every zone the player stands in, so leaving one of two overlapping zones keeps the other.
    readonly List<BoosterZone> _zonesPlayerIsIn = [];

    public BoosterZone? ActiveBoosterZone => _activeBoosterZone;

    public bool IsSpawnEnabled => _isSpawnEnabled;

    public bool IsPlayerInSpawnZone => _isPlayerInSpawnZone;

    public float BoosterSpawnCooldownTimer => _boosterSpawnCooldownTimer;

    /// The set-up with the zones' timings: the level's, unless one was given here.
    public BoosterSetup? Setup { get; set; }

    BoosterSetup ActualSetup => Setup ?? GameManager.BoosterSetup ?? FallbackSetup;

    static readonly BoosterSetup FallbackSetup = new();

    protected override void OnEnable()
    {
        this.ListenWhileEnabled(MessengerKeys.ON_PLAYER_ENTERED_BOOSTER_ZONE, OnPlayerEnteredBoosterZone);
        this.ListenWhileEnabled(MessengerKeys.ON_PLAYER_EXITED_BOOSTER_ZONE, OnPlayerExitedBoosterZone);
        this.ListenWhileEnabled(BoosterObject.OnBoosterCollected, OnBoosterCollected);
    }

    protected override void Start() => InitFromDb();

    protected override void OnDestroy()
    {
        if (_listeningForEnable) Messenger.RemoveListener(MessengerKeys.ENABLE_BOOSTERS, EnableSpawn);
    }

    /// <summary>
    /// Without a save store the flag reads as false and the controller waits for ENABLE_BOOSTERS.
    /// The listening flag keeps a repeated call from adding the listener twice.
    /// </summary>
    public void InitFromDb()
    {
        _isSpawnEnabled = SaveStore.Current?.GetBool(_isSpawnEnabledSaveKey) ?? false;
        if (_isSpawnEnabled)
        {
            TryToSpawnBoosters(ActualSetup.BoosterRespawnTimeDefault);
            return;
        }
        if (_listeningForEnable) return;
        _listeningForEnable = true;
        Messenger.AddListener(MessengerKeys.ENABLE_BOOSTERS, EnableSpawn);
    }

    public void EnableSpawn()
    {
        _isSpawnEnabled = true;
        SaveStore.Current?.SetBool(_isSpawnEnabledSaveKey, true);
        TryToSpawnBoosters(ActualSetup.BoosterRespawnTimeAfterPickingUp);
    }

    /// <summary>
    /// While not ready, each call restarts the cooldown from the given time: a call with 20 when 5
    /// seconds are left makes it 20 again. Once ready, the argument is ignored and only the
    /// player's presence in a zone matters.
    /// </summary>
    public void TryToSpawnBoosters(float spawnCooldown)
    {
        if (!_isSpawnEnabled) return;
        if (!_isReadyToSpawnBoosters)
        {
            _boosterSpawnCooldownTimer = spawnCooldown;
            if (_cooldownRoutine is not null) StopRoutine(_cooldownRoutine);
            _cooldownRoutine = StartRoutine(Cooldown());
            return;
        }
        if (!_isPlayerInSpawnZone) return; // the next zone entry spawns
        // Cleared before spawning, so the next call begins a new cooldown instead of spawning
        // again.
        _isReadyToSpawnBoosters = false;
        SpawnBoosters();
    }

    /// Fills the active zone (or the zone entered last), whether the cooldown is over or not.
    public void SpawnBoosters()
    {
        // A zone that is still active is topped up in preference to the one entered last.
        _activeBoosterZone ??= _lastEnteredBoosterZone;
        if (!_activeBoosterZone.Exists()) return;
        // The time allowed away from the zone is refilled only here. Leaving and returning pauses
        // it: with 30 seconds set, 20 spent outside leave 10 for the next absence.
        _outOfZoneBoosterKillTimer = ActualSetup.OutOfZoneTimeToKillBoosters;
        _activeBoosterZone!.CreateBoosters();
    }

    /// <summary>
    /// The booster is not examined, so a pick-up from an exchanger point restarts a running
    /// cooldown as well.
    /// </summary>
    public void OnBoosterCollected(BoosterObject booster) => TryToSpawnBoosters(ActualSetup.BoosterRespawnTimeAfterPickingUp);

    public void OnPlayerEnteredBoosterZone(Bundle bundle)
    {
        bool wasInZone = _isPlayerInSpawnZone;
        // Presence and the last entered zone are recorded even while spawning is disabled, so a
        // later EnableSpawn can fill the zone the player already stands in.
        _isPlayerInSpawnZone = true;
        if (bundle.Get<BoosterZone?>(BundleKeys.BOOSTER_ZONE) is not { } zone) return;
        if (!_zonesPlayerIsIn.Contains(zone)) _zonesPlayerIsIn.Add(zone);
        _lastEnteredBoosterZone = zone;
        if (!_isSpawnEnabled) return;
        if (zone == _activeBoosterZone) StopKillCountdown();
        // Stepping from one zone into an overlapping one is not a fresh entry and triggers no
        // spawn.
        if (!wasInZone && _isReadyToSpawnBoosters) TryToSpawnBoosters(_boosterSpawnCooldownTimer);
    }

    /// <summary>
    /// If the player enters A, then an overlapping B, leaving B makes A the last entered again,
    /// while leaving A first changes only the list. Presence ends when no zone is left.
    /// </summary>
    public void OnPlayerExitedBoosterZone(Bundle bundle)
    {
        var zone = bundle.Get<BoosterZone?>(BundleKeys.BOOSTER_ZONE);
        if (zone is not null) _zonesPlayerIsIn.Remove(zone);
        _zonesPlayerIsIn.RemoveAll(z => !z.Exists());
        if (zone == _lastEnteredBoosterZone)
        {
            // Still inside an overlapping zone: that one counts as entered last, and the player stays in a zone.
            if (_zonesPlayerIsIn.Count > 0) _lastEnteredBoosterZone = _zonesPlayerIsIn[^1];
            else _isPlayerInSpawnZone = false;
        }
        if (_activeBoosterZone.Exists() && zone == _activeBoosterZone)
        {
            StopKillCountdown();
            _killRoutine = StartRoutine(KillCountdown());
        }
    }

    void StopKillCountdown()
    {
        if (_killRoutine is null) return;
        StopRoutine(_killRoutine);
        _killRoutine = null;
    }

    IEnumerator Cooldown()
    {
        while (_boosterSpawnCooldownTimer > 0)
        {
            yield return null;
            _boosterSpawnCooldownTimer -= Host.Time.Delta;
        }
        // The flag must be set before the call below, which would otherwise start another
        // cooldown.
        _isReadyToSpawnBoosters = true;
        _cooldownRoutine = null;
        TryToSpawnBoosters(_boosterSpawnCooldownTimer);
    }

    IEnumerator KillCountdown()
    {
        while (_outOfZoneBoosterKillTimer > 0)
        {
            yield return null;
            _outOfZoneBoosterKillTimer -= Host.Time.Delta;
        }
        _killRoutine = null;
        if (_activeBoosterZone.Exists()) _activeBoosterZone!.DestroyAllBoosters();
        // Releasing the zone lets the next spawn choose the one entered last.
        _activeBoosterZone = null;
        // A cooldown already running, for instance after a pick-up was collected, is left to
        // finish instead of being restarted.
        if (_cooldownRoutine is null) TryToSpawnBoosters(ActualSetup.BoosterRespawnTimeDefault);
    }
}
