using Isleworks.Engine;
using Isleworks.Engine.Effects;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Run;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay.Boosters;
using BoosterType = Isleworks.Game.Gameplay.Boosters.BoosterSetup.PlayerStatsBoosterType;

namespace Isleworks.Game.Gameplay.Player;

/// Owns the player's running timed boosters, one per stat: restores them at start, ticks them every frame,
/// saves what is left of them and tells listeners when one starts and ends.
public sealed class PlayerBoosterController : Component, World.Boosts.IActiveTimedBoosters
{
    public const string boosterSaveKey = "Player_booster_";

    /// Which description of its type a saved booster was picked up as (its place in the set-up's list).
    public const string DescriptionSaveSuffix = "_Data";

    [Serialized] Player? _player;
    [Serialized] SceneObject? _leftBootPrefab = null;
    [Serialized] SceneObject? _rightBootPrefab = null;
    [Serialized] Transform? _visibleBoostersDefaultParent = null;
    [Serialized] ParticleSystem? _boosterVfx = null;

    /// How many times its own duration a fresh booster runs (the special offer's duration boost).
    [Serialized] float _bonusDurationBoost = 3;

    BoosterSetup? _setup;

    public static readonly RunEvent<Action<PlayerBooster>> OnPlayerBoosterStarted = new();
    public static readonly RunEvent<Action<PlayerBooster>> OnPlayerBoosterFinished = new();
    public static readonly RunEvent<Action<float>> UpdateTick = new();

    public Dictionary<BoosterType, PlayerBooster> ActiveBoostersDict { get; } = [];

    /// While any booster runs, the ad service shows no interstitial.
    public int ActiveBoosterCount => ActiveBoostersDict.Count;

    /// The level's booster set-up, unless one was given here.
    public BoosterSetup? Setup
    {
        get => _setup ?? GameManager.BoosterSetup;
        set => _setup = value;
    }

    public Player? Player
    {
        get => _player;
        set => _player = value;
    }

    public float BonusDurationBoost => _bonusDurationBoost;

    /// Starts or renews the booster of the description's type; a pick-up passes -1, a restore the saved leftover.
    public void SetPlayerBooster(BoosterPlayerStatsData boosterPlayerStatsData, float leftoverDuration)
    {
        BoosterType type = boosterPlayerStatsData.PlayerStatsBoosterType;
        if (type is not (BoosterType.MoveSpeed or BoosterType.ToolDamage))
            throw new ArgumentOutOfRangeException(nameof(boosterPlayerStatsData), type, "only move-speed and tool-damage boosters can run");
        Player player = _player ?? GetComponent<Player>()
            ?? throw new InvalidOperationException($"PlayerBoosterController '{SceneObject.Path}' has no player");

        float duration = leftoverDuration > 0 ? leftoverDuration : boosterPlayerStatsData.DurationInSecs * _bonusDurationBoost;
        if (ActiveBoostersDict.TryGetValue(type, out PlayerBooster? booster))
        {
            booster.SetDuration(duration);
            // A stronger pick-up upgrades the running booster; a weaker one only renews its time.
            if (IsStronger(boosterPlayerStatsData, booster.BoosterData)) booster.Upgrade(boosterPlayerStatsData);
        }
        else
        {
            booster = type == BoosterType.MoveSpeed
                ? new PlayerMoveSpeedBooster(player, boosterPlayerStatsData, duration, _leftBootPrefab, _rightBootPrefab, _visibleBoostersDefaultParent)
                : new PlayerToolDamageBooster(player, boosterPlayerStatsData, duration);
            ActiveBoostersDict[type] = booster;
            booster.OnPlayerBoosterEnded += DisableBooster;
        }

        booster.Set();
        Save(booster);
        OnPlayerBoosterStarted.Handlers?.Invoke(booster);
        if (_boosterVfx.Exists()) _boosterVfx!.Play();
    }

    /// The end of a booster: saved as ended, announced and forgotten.
    public void DisableBooster(PlayerBooster playerBooster)
    {
        if (!ActiveBoostersDict.TryGetValue(playerBooster.Type, out PlayerBooster? running) || running != playerBooster) return;
        playerBooster.OnPlayerBoosterEnded -= DisableBooster;
        Save(playerBooster);
        OnPlayerBoosterFinished.Handlers?.Invoke(playerBooster);
        ActiveBoostersDict.Remove(playerBooster.Type);
        if (ActiveBoostersDict.Count == 0 && _boosterVfx.Exists()) _boosterVfx!.Stop();
    }

    public void SaveBoostersState()
    {
        foreach (PlayerBooster booster in ActiveBoostersDict.Values) Save(booster);
    }

    /// Restores every saved booster with its leftover and the description it was picked up as.
    public void InitFromDb()
    {
        if (Setup is not { } setup || SaveStore.Current is not { } data) return;
        foreach (BoosterType type in Enum.GetValues<BoosterType>().OrderBy(t => (int)t))
        {
            if (setup.FirstOfType(type) is not { } first) continue;
            var leftover = (float)data.GetDouble(boosterSaveKey + type);
            if (leftover <= 0) continue;
            SetPlayerBooster(SavedDescription(setup, type, data) ?? first, leftover);
        }
    }

    protected override void Awake() => _player ??= GetComponent<Player>();

    protected override void Start() => InitFromDb();

    protected override void Update() => UpdateTick.Handlers?.Invoke(Host.Time.FrameDelta);

    protected override void OnDisable() => SaveBoostersState();

    protected override void OnFocusChanged(bool focused)
    {
        if (!focused) SaveBoostersState();
    }

    protected override void OnPauseChanged(bool paused)
    {
        if (paused) SaveBoostersState();
    }

    // Quitting saves too, so a close that comes without a pause first keeps the time left.
    protected override void OnQuit() => SaveBoostersState();

    protected override void OnDestroy()
    {
        foreach (PlayerBooster booster in ActiveBoostersDict.Values) booster.Disable();
    }

    void Save(PlayerBooster booster)
    {
        booster.Save(boosterSaveKey);
        if (Setup is { } setup)
            SaveStore.Current?.SetLong(boosterSaveKey + booster.Type + DescriptionSaveSuffix,
                setup.PlayerStatsBoostersSetupData.Datas.IndexOf(booster.BoosterData));
    }

    static BoosterPlayerStatsData? SavedDescription(BoosterSetup setup, BoosterType type, SaveStore data)
    {
        string key = boosterSaveKey + type + DescriptionSaveSuffix;
        if (!data.LongIsAvailable(key)) return null;
        long index = data.GetLong(key);
        var datas = setup.PlayerStatsBoostersSetupData.Datas;
        return index >= 0 && index < datas.Count && datas[(int)index].PlayerStatsBoosterType == type ? datas[(int)index] : null;
    }

    // Of the same kind of bonus, the larger value is stronger; a bonus of another kind replaces the running one.
    static bool IsStronger(BoosterPlayerStatsData candidate, BoosterPlayerStatsData running) =>
        candidate.AppendType != running.AppendType || candidate.Value > running.Value;
}
