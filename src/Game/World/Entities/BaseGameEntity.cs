using System.Collections;
using System.Globalization;
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Audio;
using Isleworks.Engine.Effects;
using Isleworks.Engine.Routines;
using Isleworks.Engine.Tweening;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Services;
using Isleworks.Game.World.Entities.Services;
using Isleworks.Game.World.Formulas;
using Isleworks.Game.World.Stashes;

namespace Isleworks.Game.World.Entities;

/// <summary>
/// A world object the player buys and upgrades: it owns the entity's live record, its purchase and upgrade
/// price tables, the two player actions with their checks, toasts, write-offs, effects, broadcasts, analytics
/// and saves, and the switch between its broken and its working look.
/// </summary>
public class BaseGameEntity : Component, Isleworks.Game.UI.Entities.IUiGameEntity
{
    public const string MSG_ALREADY_BOUGHT = "MSG_P1_OBJ_IS_ALR_BOUGHT";
    public const string MSG_NOT_BOUGHT = "MSG_P1_OBJ_IS_NOT_BOUGHT";
    public const string MSG_NOT_ENOUGH_RESOURCES = "MSG_P0_DONT_HAVE_ENOUGH_RES";
    public const string EVENT_PURCHASE = "machine_restore";
    public const string EVENT_UPGRADE = "machine_upgrade";
    public const string SFX_PURCHASE = "BuyAndRepairMachine";
    public const string SFX_UPGRADE = "UpgradeButton";

    /// <summary>Seconds the price icons fly before a player purchase lands.</summary>
    public const float PurchaseFlightSeconds = 1f;

    [Serialized] private AbstractGameEntityDataContainer? _entityDataContainer;
    public SceneObject? brokenModel;
    public SceneObject? workingModel;
    public BaseGameEntity[] objectsToBuy = [];
    [Serialized] private BaseGameEntity[] _linkedEntitiesToPurchase = [];
    public AudioSource? audioSource;
    public VisibilityNotifier? VisibilityCheck;
    public EntityObjectComponentsContainer? ObjectComponentsContainer;

    protected bool _isWorking;
    private bool _isPurchaseAnimationComplete = true;
    private bool _purchaseInFlight;
    private SceneObject? _currentModel;
    private readonly Dictionary<ResourceType, long> _pricesDictionary = [];
    private readonly Dictionary<ResourceType, long> _upgradePricesDictionary = [];

    /// <summary>At the end of <see cref="UpdateMachine"/>: prices recomputed and record saved.</summary>
    public event Action? OnEntityUpdated;

    public event Action? OnEntityUpgraded;

    public event Action? OnEntityPurchased;

    public event Action? OnInitFinished;

    /// <summary>At the end of <see cref="ChangeModel"/>, with whether the entity is bought.</summary>
    public event Action<bool>? OnActiveModelStateChanged;

    public event Action? OnPurchasingProcessStarted;

    public event Action? OnPurchasingProcessEnded;

    public virtual AbstractGameEntityDataContainer? EntityDataContainer
    {
        get => _entityDataContainer;
        set => _entityDataContainer = value;
    }

    public virtual bool IsWorking => _isWorking;

    /// <summary>The live record, shared with the save store's cache; null without a save store.</summary>
    public BaseGameEntityData? BaseEntityData { get; private set; }

    public bool Initialized { get; private set; }

    public long Level
    {
        get => BaseEntityData?.Level ?? 0;
        set
        {
            if (BaseEntityData is not null) BaseEntityData.Level = value;
        }
    }

    /// <summary>Bought, or paid for and waiting for its purchase to land; false without a record.</summary>
    public bool IsPurchased
    {
        get => (BaseEntityData?.IsPurchased ?? false) || _purchaseInFlight;
        set
        {
            if (BaseEntityData is not null) BaseEntityData.IsPurchased = value;
        }
    }

    public long MaxLvl => BaseEntityData?.MaxLevel ?? 0;

    public bool IsUpgradable => BaseEntityData?.IsUpgradable ?? false;

    /// The entity's kind, as bus bundles carry it.
    public Enum EntityType => BaseEntityData?.BaseEntityType ?? BaseEntityType.None;

    /// <summary>The record's name term (toasts and dialogs show it); the object's own name stays SceneObject.Name.</summary>
    public new string Name => BaseEntityData?.Name ?? string.Empty;

    public AmbientSoundPlayingType AmbientSoundPlayingType => BaseEntityData?.AmbientSoundPlayingType ?? AmbientSoundPlayingType.NoSound;

    public bool IsPurchaseAnimationComplete => _isPurchaseAnimationComplete;

    public IReadOnlyDictionary<ResourceType, long> PricesDictionary => _pricesDictionary;

    public IReadOnlyDictionary<ResourceType, long> UpgradePricesDictionary => _upgradePricesDictionary;

    public IReadOnlyList<BaseGameEntity> ObjectsToBuy => objectsToBuy;

    public AudioSource? AudioSource => audioSource;

    /// <summary>The model shown now: the working one when bought, else the broken one.</summary>
    public SceneObject? CurrentModel => _currentModel;

    /// <summary>On screen, as far as the entity can tell; an entity without a visibility check counts as visible.</summary>
    public bool IsVisible => VisibilityCheck?.IsVisible ?? true;

    protected override void Awake() => InitEntityData();

    protected override void Start()
    {
        Init();
        ChangeModel(false);
    }

    /// <summary>Loads or creates the record from the editor template.</summary>
    public virtual void InitEntityData()
    {
        if (EntityDataContainer is null)
        {
            Log.Error($"{SceneObject.Name} has no EntityDataContainer");
            return;
        }

        BaseEntityData = BaseEntityUtils.GetBaseEntityData(EntityDataContainer.EntityData);
    }

    public virtual void Init()
    {
        InitPricesDictionary();
        UpdateMachine();
        InitAudioSource();
        Initialized = true;
        OnInitFinished?.Invoke();
    }

    public virtual void UpdateMachine()
    {
        UpdatePrices();
        if (BaseEntityData is not null) SavableDataUtils.UpdateInDatabase(BaseEntityData);
        OnEntityUpdated?.Invoke();
    }

    public void InitPricesDictionary()
    {
        if (BaseEntityData is null) return;
        AddPrices(BaseEntityData.InitialPricesPairs, _pricesDictionary, "_pricesDictionary");
        AddPrices(BaseEntityData.UpgradePricePairs, _upgradePricesDictionary, "_upgradePricesDictionary");
    }

    public void UpdatePrices()
    {
        if (BaseEntityData is null) return;
        foreach (ResourceValuePair pair in BaseEntityData.InitialPricesPairs)
        {
            _pricesDictionary[pair.resourceType] = pair.value;
        }

        foreach (ResourceValuePair pair in BaseEntityData.UpgradePricePairs)
        {
            _upgradePricesDictionary[pair.resourceType] = CalculateUpgradePrice(pair.value, Level);
        }
    }

    /// <summary>The price of the step from this level to the next.</summary>
    public long CalculateUpgradePrice(long basePrice, long targetLevel) =>
        BalanceFormulas.MachineUpgradePrice(basePrice, targetLevel, BaseEntityData!);

    /// <summary>The record classes this entity's editor asset must provide.</summary>
    public virtual List<Type> GetNeededEntityDataTypes() => [typeof(BaseGameEntityData)];

    /// <summary>Whether the editor asset's record class fits every class the entity needs (an authoring check).</summary>
    public bool CheckEntityDataType()
    {
        if (EntityDataContainer is null) return false;
        Type actual = EntityDataContainer.EntityData.GetType();
        foreach (Type needed in GetNeededEntityDataTypes())
        {
            if (!needed.IsAssignableFrom(actual))
            {
                Log.Error($"{needed.Name} IS NOT VAlID IN {SceneObject.Name}");
                return false;
            }
        }

        return true;
    }

    /// <summary>The buy button's action: checks, advertisement offer, write-off, then the purchase with its flight.</summary>
    public virtual void PurchaseEntity()
    {
        if (BaseEntityData is not null && IsPurchased)
        {
            Toast(MSG_ALREADY_BOUGHT, 1f, Name);
            return;
        }

        if (!CheckAvailabilityToPurchaseOrLvlUp(_pricesDictionary, out _, true)) return;

        EntityServices.Ads(Host!).TryToShowInterstitialAd(new Dictionary<string, object> { ["placement"] = "obj_purchase" });
        ResourceStashUtils.WriteOffResourcesFromPlayer(_pricesDictionary);
        OnPurchasingProcessStarted?.Invoke();
        _isPurchaseAnimationComplete = false;
        ForcePurchase(true, true);
    }

    /// <summary>Buys without any check or payment; with animations the purchase lands after the price icons' flight.</summary>
    public virtual void ForcePurchase(bool showAnimations, bool playSfx)
    {
        Vector3 playerPosition = PlayerPosition();
        IEntityEffects effects = EntityServices.Effects(Host!);
        if (playSfx) effects.PlaySfx(SFX_PURCHASE);

        if (showAnimations)
        {
            // From the payment on the entity counts as bought, and the flag is saved at once, so a second
            // purchase during the flight is refused and quitting mid-flight keeps what was paid for.
            _purchaseInFlight = true;
            if (BaseEntityData is not null)
            {
                BaseEntityData.IsPurchased = true;
                SavableDataUtils.UpdateInDatabase(BaseEntityData);
            }

            effects.FlyPrices(playerPosition, Transform, _pricesDictionary, 16, IsVisible, PurchaseFlightSeconds);
            StartRoutine(LandPurchase(playSfx));
        }
        else
        {
            ProcessPurchasing(false, false);
        }

        Messenger.Broadcast(MessengerKeys.ENTITY_PURCHASED, new Bundle().Set(BundleKeys.BASE_ENTITY_TYPE, BaseEntityData));
    }

    /// <summary>The state change of a purchase: record, look, save, broadcast, analytics, sound, effects, linked entities.</summary>
    public virtual void ProcessPurchasing(bool showAnimations, bool playSfx)
    {
        _purchaseInFlight = false;
        IsPurchased = true;
        ChangeModel(true);
        if (BaseEntityData is not null) SavableDataUtils.UpdateInDatabase(BaseEntityData);
        Messenger.Broadcast(MessengerKeys.ENTITY_BOUGHT, new Bundle().Set(BundleKeys.BASE_ENTITY_DATA, BaseEntityData));
        EntityServices.Analytics(Host!).SendEvent(EVENT_PURCHASE, new Dictionary<string, object> { ["type"] = TypeAndId() });
        InitAudioSource();
        OnEntityPurchased?.Invoke();

        if (showAnimations)
        {
            IEntityEffects effects = EntityServices.Effects(Host!);
            effects.ShowEffect(EffectType.LVL_UP, Transform.Position, new Vector3(3));
            effects.ShowEffect(EffectType.CONFETTI, Transform.Position + new Vector3(0, 7, 0), new Vector3(3));
        }

        OnPurchasingProcessEnded?.Invoke();
        _isPurchaseAnimationComplete = true;

        if (AmbientSoundPlayingType == AmbientSoundPlayingType.OnPurchase && playSfx && audioSource?.Clip is not null) audioSource.Play();

        foreach (BaseGameEntity linked in _linkedEntitiesToPurchase)
        {
            if (linked.BaseEntityData is null || !linked.IsPurchased) linked.ForcePurchase(false, false);
        }
    }

    /// <summary>The upgrade button's action; true when the level went up.</summary>
    public bool TryToLvlUpEntity(AnalyticsPlaceTypes analyticsPlaceType)
    {
        EntityServices.Effects(Host!).PlaySfx(SFX_UPGRADE);
        if (!IsPurchased)
        {
            Toast(MSG_NOT_BOUGHT, 1f, Name);
            return false;
        }

        if (!CheckAvailabilityToPurchaseOrLvlUp(_upgradePricesDictionary, out _, true)) return false;

        ResourceStashUtils.WriteOffResourcesFromPlayer(_upgradePricesDictionary);
        EntityServices.Effects(Host!).ShowEffect(EffectType.LVL_UP, Transform.Position, new Vector3(3));
        Level += 1;
        UpdateMachine();
        Messenger.Broadcast(MessengerKeys.ENTITY_LEVEL_UPGRADED, new Bundle().Set(BundleKeys.BASE_ENTITY_TYPE, BaseEntityData?.BaseEntityType ?? BaseEntityType.None));
        EntityServices.Analytics(Host!).SendEvent(EVENT_UPGRADE, new Dictionary<string, object>
        {
            ["type"] = TypeAndId(),
            ["lvl"] = Level,
            ["place"] = analyticsPlaceType.ToString(),
        });
        OnEntityUpgraded?.Invoke();
        return true;
    }

    /// <summary>
    /// The player can pay, the level can still rise (or the entity is not bought) and every prerequisite is
    /// bought; enough is filled in every case. The flag governs every toast, so price refreshes stay silent.
    /// </summary>
    public bool CheckAvailabilityToPurchaseOrLvlUp(IReadOnlyDictionary<ResourceType, long> prices, out Dictionary<ResourceType, bool> enough, bool showMessage)
    {
        if (!CheckIfPlayerHasEnoughResources(prices, out enough, showMessage)) return false;
        if (Level < MaxLvl || !IsPurchased) return CheckIsAllMachinesPurchased(showMessage);
        return false;
    }

    public bool CheckIfPlayerHasEnoughResources(IReadOnlyDictionary<ResourceType, long> prices, out Dictionary<ResourceType, bool> enough, bool showMessage)
    {
        enough = [];
        bool all = true;
        foreach ((ResourceType type, long amount) in prices)
        {
            bool covered = PlayerAmount(type) >= amount;
            enough[type] = covered;
            all &= covered;
        }

        if (!all && showMessage) Toast(MSG_NOT_ENOUGH_RESOURCES, 1f);
        return all;
    }

    public bool CheckIfPlayerHasEnoughResources(ResourceValuePair price)
    {
        if (PlayerAmount(price.resourceType) >= price.value) return true;
        Toast(MSG_NOT_ENOUGH_RESOURCES, 1f);
        return false;
    }

    /// <summary>True when every prerequisite is bought; with showMessage, one toast per missing prerequisite.</summary>
    public bool CheckIsAllMachinesPurchased(bool showMessage = true)
    {
        bool all = true;
        foreach (BaseGameEntity prerequisite in objectsToBuy)
        {
            if (prerequisite.BaseEntityData is not null && prerequisite.IsPurchased) continue;
            all = false;
            if (showMessage) Toast(MSG_NOT_BOUGHT, 2f, prerequisite.Name);
        }

        return all;
    }

    public void WriteOffResourcesFromPlayer(IReadOnlyDictionary<ResourceType, long> prices) =>
        ResourceStashUtils.WriteOffResourcesFromPlayer(prices);

    public void WriteOffResourcesFromPlayer(IEnumerable<ResourceValuePair> prices, bool showAnim, Action? onComplete)
    {
        foreach (ResourceValuePair price in prices)
        {
            WriteOffResourcesFromPlayer(price, showAnim, onComplete);
        }
    }

    /// <summary>Takes one price from the player; with showAnim the amount flies to the entity and onComplete runs when it lands.</summary>
    public void WriteOffResourcesFromPlayer(ResourceValuePair price, bool showAnim, Action? onComplete)
    {
        ResourceStash.PlayerStash?.AppendResourceValue(price.resourceType, -price.value, true);
        if (!showAnim) return;
        const float flightSeconds = 0.75f;
        EntityServices.Effects(Host!).FlyResource(price.resourceType, price.value, PlayerPosition(), Transform, IsVisible, flightSeconds);
        if (onComplete is not null) StartRoutine(After(flightSeconds, onComplete));
    }

    /// <summary>Shows the working model when bought, else the broken one, and tells the look's listeners.</summary>
    public void ChangeModel(bool showAnims)
    {
        bool bought = IsPurchased && !_purchaseInFlight;
        try
        {
            brokenModel?.SetActive(!bought);
            workingModel?.SetActive(bought);
        }
        catch (Exception error)
        {
            Log.Exception(error, $"{SceneObject.Name} model switch");
        }

        _currentModel = bought ? workingModel : brokenModel;
        if (showAnims && _currentModel is not null)
        {
            _currentModel.Transform.TweenPunchScale(new Vector3(0.1f), 0.5f, 10, 1f).SetEase(Ease.InOutBounce);
        }

        OnActiveModelStateChanged?.Invoke(bought);
    }

    public void InitAudioSource()
    {
        if (BaseEntityData is null || audioSource is null) return;
        AudioClip? clip = EntityServices.Effects(Host!).GetAmbientByEntityType(BaseEntityData.BaseEntityType, out float volume);
        if (clip is null) return;
        audioSource.Clip = clip;
        audioSource.Volume = volume;
        if (IsPurchased && AmbientSoundPlayingType == AmbientSoundPlayingType.OnPurchase) audioSource.Play();
    }

    public void LvlUpMachine() => Level += 1;

    public void DelayedNonShownPurchase() => ProcessPurchasing(false, false);

    /// <summary>Type name, "-" and local id: how analytics names an entity.</summary>
    protected string TypeAndId() =>
        string.Create(CultureInfo.InvariantCulture, $"{BaseEntityData?.BaseEntityType ?? BaseEntityType.None}-{BaseEntityData?.LocalIdInType ?? 0}");

    protected void Toast(string term, float seconds, params string[] parameters) =>
        EntityServices.Toasts(Host!).ShowMessage(term, seconds, parameters);

    private IEnumerator LandPurchase(bool playSfx)
    {
        yield return new WaitSeconds(PurchaseFlightSeconds);
        ProcessPurchasing(true, playSfx);
    }

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitSeconds(seconds);
        action();
    }

    private static long PlayerAmount(ResourceType type) => ResourceStash.PlayerStash?.GetResource(type)?.Value ?? 0;

    private Vector3 PlayerPosition() => ResourceStash.PlayerStash is { } stash ? stash.Transform.Position : Transform.Position;

    private void AddPrices(List<ResourceValuePair> pairs, Dictionary<ResourceType, long> map, string mapName)
    {
        foreach (ResourceValuePair pair in pairs)
        {
            if (!map.TryAdd(pair.resourceType, pair.value))
            {
                Log.Error($"{mapName} IN {SceneObject.Name} ALREADY CONTAINS TYPE: {pair.resourceType}");
            }
        }
    }
}
