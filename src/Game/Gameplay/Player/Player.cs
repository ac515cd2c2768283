/*
 * Publishes itself as the host's player service on waking, so Player.Of finds it, and fills in the
 * parts the scene left unset. Start then runs Init once, which loads the record, opens the stash
 * and tools under a key built from that record, and puts on the skin. After that each fixed step
 * runs movement first and interaction second, with errors logged instead of thrown.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Skins;
using Isleworks.Game.Gameplay.Tools;

namespace Isleworks.Game.Gameplay.Player;

using Isleworks.Game.Gameplay.Gathering;

/// The one player character: owns its record and stash, sets up its parts in order, and moves then interacts each fixed step.
public sealed class Player : Component, IStashOwner, IPlayerCharacter
{
    /// <summary>
    /// The leading space is part of the saved key, so trimming it would lose the stash levels
    /// already stored.
    /// </summary>
    public const string CURRENT_RESOURCE_STASH_LEVEL_PREF = " res_stash_current_lvl";

    public PlayerMovement? PlayerMovement;
    public PlayerAnimationController? PlayerAnimationController;
    public ToolsController? ToolsController;
    public PlayerCollision? PlayerCollision;
    public PlayerInteraction? PlayerInteraction;
    public PlayerResourceInteraction? PlayerResourceInteraction;
    public PlayerSkinController? PlayerSkinController;
    [Serialized] ResourceStash? _resourceStash;
    [Serialized] ResourceStashDataContainer? _resourceStashDataContainer = null;
    [Serialized] int _playerId = 1;

    bool _initialized;

    public PlayerData? PlayerData { get; private set; }

    /// <summary>
    /// Found on first use and then kept, so it works before Init; a missing component throws with
    /// the object's path.
    /// </summary>
    public ResourceStash ResourceStash => _resourceStash ??= GetComponent<ResourceStash>()
        ?? throw new InvalidOperationException($"Player '{SceneObject.Path}' needs a ResourceStash.");

    public static string ResourceStashCurrentLevelSaveKey => PlayerData.ResourceKeyPref + CURRENT_RESOURCE_STASH_LEVEL_PREF;

    /// <summary>
    /// Prefix plus player id, shared by the stash and the tools. Until the record is loaded the id
    /// comes from _playerId.
    /// </summary>
    public string AccessKey => PlayerData.ResourceKeyPref + (PlayerData?.Id ?? _playerId).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool IsInitialized => _initialized;

    /// The player of the running level; published when it wakes.
    public static Player? Of(GameHost host) => host.GetService<Player>();

    protected override void Awake()
    {
        // Parts set in the scene win; only empty ones are searched for among the children, and one
        // that isn't found stays null and is skipped later.
        Host.SetService(this);
        PlayerMovement ??= GetComponentInChildren<PlayerMovement>();
        PlayerAnimationController ??= GetComponentInChildren<PlayerAnimationController>();
        ToolsController ??= GetComponentInChildren<ToolsController>();
        PlayerCollision ??= GetComponentInChildren<PlayerCollision>();
        PlayerInteraction ??= GetComponentInChildren<PlayerInteraction>();
        PlayerResourceInteraction ??= GetComponentInChildren<PlayerResourceInteraction>();
        PlayerSkinController ??= GetComponentInChildren<PlayerSkinController>();
    }

    protected override void Start() => Init();

    protected override void OnDestroy()
    {
        // Clears the service only while it still points here, so a newer player that has already
        // published itself stays registered.
        if (SceneObject.Host?.GetService<Player>() == this) SceneObject.Host.SetService<Player>(null!);
    }

    public void Init()
    {
        // Makes a second call harmless, whether Init comes from Start or from other code.
        if (_initialized) return;
        // The record comes first because AccessKey takes its id from it and the skin controller
        // receives it.
        LoadPlayerData();
        InitResourceStash();
        InitPlayerTools();
        PlayerSkinController?.Init(PlayerData!);
        // Set before the broadcast, so listeners already read IsInitialized as true.
        _initialized = true;
        Messenger.Broadcast(MessengerKeys.PLAYER_INITIALIZED);
    }

    public void LoadPlayerData()
    {
        var rows = Saves.Store.Get<PlayerData>();
        // The first stored row is the player; with no rows a new record with skin 0 is created and
        // stored at once.
        PlayerData = rows.Count > 0 ? rows[0] : null;
        if (PlayerData is null) SetPlayerData();
    }

    public void SetPlayerData()
    {
        PlayerData ??= new PlayerData { Id = _playerId, CurrentSkinId = 0 };
        Saves.Store.Set(PlayerData);
    }

    public void InitResourceStash()
    {
        // Levels start at 1, so a stored 0 or negative value is raised to 1.
        var level = Math.Max(Saves.Store.GetPrefLong(ResourceStashCurrentLevelSaveKey), 1);
        var data = _resourceStashDataContainer?.ResourceStashData
            ?? throw new InvalidOperationException($"Player '{SceneObject.Path}' has no stash data (field _resourceStashDataContainer).");
        ResourceStash.Init(AccessKey, data, level);
    }

    public void InitPlayerTools() => ToolsController?.Init(AccessKey);

    protected override void FixedUpdate()
    {
        try
        {
            // An exception here also skips the interaction of this step.
            PlayerMovement?.MovePlayer();
            PlayerInteraction?.ManualFixedUpdate();
        }
        catch (Exception error)
        {
            // One failing step must not stop the player: the next step runs as usual.
            Log.Exception(error, $"Player fixed step on '{SceneObject.Path}'");
        }
    }
}
