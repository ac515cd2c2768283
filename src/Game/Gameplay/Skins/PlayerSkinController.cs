using Isleworks.Engine;
using Isleworks.Engine.Animation;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.App.Run;

namespace Isleworks.Game.Gameplay.Skins;

/// <summary>
/// Puts on the saved skin when the player is set up, switches skins, saves the choice and tells the tools
/// and boosters, so that they move their attachments to the new model.
/// </summary>
public sealed class PlayerSkinController : Component
{
    public const string CurrentSkinSavePref = "Current_player_skin_";

    [Serialized] private Animator? _animator = null;
    [Serialized] private Transform? _skinParent = null;

    // The skins the player can wear, named by the player prefab.
    [Serialized] private SkinsContainer? _skinsContainer = null;

    private PlayerData? _playerData;

    /// <summary>With the old model (null when there was none) and the new one, while both exist.</summary>
    public static readonly RunEvent<Action<PlayerSkin?, PlayerSkin>> BeforeSkinChangedEvent = new();

    public static readonly RunEvent<Action> AfterSkinChangedEvent = new();

    /// <summary>Raised when the new skin brings its own tool models.</summary>
    public static readonly RunEvent<Action<SkinToolPrefabContainer>> ContainsCustomTools = new();

    public PlayerSkin? CurrentPlayerSkin { get; private set; }

    public PlayerData? PlayerData => _playerData;

    public SkinsContainer? SkinsContainer
    {
        get => _skinsContainer;
        set => _skinsContainer = value;
    }

    public void Init(PlayerData playerData)
    {
        _playerData = playerData;
        LoadCurrentSkin();
    }

    /// <summary>Puts on the saved skin; a saved type without an entry wears the default skin and keeps the saved choice.</summary>
    public void LoadCurrentSkin()
    {
        try
        {
            var type = (SkinType)Store().GetPrefLong(CurrentSkinSavePref);
            SkinData? data = Skins().GetSkinData(type);
            if (data is not null)
            {
                SetSkin(data);
                return;
            }

            // The saved choice may be a skin this build lacks; wearing the default must not forget it.
            Log.Warning($"No skin {type} in the skin list: the default skin is worn and the saved choice kept");
            SetSkin(Skins().GetDefaultSkin() ?? throw new InvalidOperationException("the skin list has no Default skin"), saveChoice: false);
        }
        catch (Exception error)
        {
            Log.Exception(error, "loading the player's skin");
        }
    }

    public void SetSkin(SkinData skinData) => SetSkin(skinData, saveChoice: true);

    public void SetWarriorSkin() => SetSkin(Skins().GetSkinData(SkinType.Warrior) ?? throw new InvalidOperationException("the skin list has no Warrior skin"));

    public void SetDefaultSkin() => SetSkin(Skins().GetDefaultSkin() ?? throw new InvalidOperationException("the skin list has no Default skin"));

    protected override void Awake() => CurrentPlayerSkin = SceneObject.GetComponentInChildren<PlayerSkin>(includeInactive: true);

    private void SetSkin(SkinData skinData, bool saveChoice)
    {
        PlayerSkin prefab = skinData.SkinPrefab ?? throw new InvalidOperationException($"the {skinData.SkinType} skin has no model");
        PlayerSkin created = Host.Instantiate(prefab, _skinParent ?? Transform);
        BeforeSkinChangedEvent.Handlers?.Invoke(CurrentPlayerSkin, created);
        if (CurrentPlayerSkin.Exists())
        {
            CurrentPlayerSkin!.Transform.SetParent(null);
            CurrentPlayerSkin.SceneObject.Destroy();
        }

        CurrentPlayerSkin = created;
        created.Set(_animator);
        if (saveChoice) Store().SetPrefLong(CurrentSkinSavePref, (long)skinData.SkinType);
        if (skinData.SkinToolPrefabContainer is { } tools && tools.ContainsToolPrefabs()) ContainsCustomTools.Handlers?.Invoke(tools);
        AfterSkinChangedEvent.Handlers?.Invoke();
    }

    private SkinsContainer Skins() => _skinsContainer ?? throw new InvalidOperationException($"{SceneObject.Name} has no skin list (_skinsContainer)");

    private static SaveStore Store() =>
        SaveStore.Current ?? throw new InvalidOperationException("No save store is loaded: the skin choice is read after the save store has started.");
}
