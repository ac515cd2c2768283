/*
 * Base for pick-ups that animate in the world and pay out when claimed. Init must supply the data
 * and the parent, and it hands ApplyBonus to the claim button. ApplyBonus runs the subclass's
 * BoosterAction, shows the effect, announces the claim and asks the parent to remove the object.
 * Subclasses also refresh their display in UpdateBoosterData, which is called when the player
 * enters or leaves range.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Game.App.Run;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Services;
using Isleworks.Game.UI.Showers;
using Isleworks.Game.World.Effects;

namespace Isleworks.Game.Gameplay.Boosters;

/// A pick-up booster in the world: its panel's button claims it for a rewarded video or a Keys token.
public abstract class BoosterObject : Component
{
    public delegate double RewardCaclulationOverride(BoosterData boosterData);

    [Serialized] protected BoosterUI? _boosterUI;
    [Serialized] BaseGameObjectShower? _shower;

    /// The model that bobs and turns so the pick-up catches the eye.
    [Serialized] Transform? _model = null;

    /// The glow under the pick-up, which breathes.
    [Serialized] Transform? _glow = null;

    protected bool _isInitialized;
    protected IBoosterParent? _boosterParent;
    /// <summary>
    /// Optional reward calculation from the caller of Init; this class only stores it for
    /// subclasses.
    /// </summary>
    protected RewardCaclulationOverride? _rewardCaclulationOverride;
    /// <summary>
    /// Running time of this object's animation, the shared input of the sines and the turn below.
    /// </summary>
    float _phase;

    /// <summary>
    /// Static, so one subscription hears the claims of all boosters; the argument tells which one.
    /// </summary>
    public static readonly RunEvent<Action<BoosterObject>> OnBoosterCollected = new();

    public BoosterData? BoosterData { get; protected set; }

    public BoosterUI? BoosterUI => _boosterUI;

    public bool IsInitialized => _isInitialized;

    protected override void Awake()
    {
        // An assigned reference wins; the search includes inactive children, so a panel that
        // starts hidden is still found.
        _boosterUI ??= GetComponentInChildren<BoosterUI>(includeInactive: true);
        _shower ??= GetComponentInChildren<BaseGameObjectShower>(includeInactive: true);
        if (_shower is not null) _shower.OnPlayerInRangeStateChanged += InPlayerInRangeStateChanged;
    }

    protected override void OnDestroy()
    {
        if (_shower is not null) _shower.OnPlayerInRangeStateChanged -= InPlayerInRangeStateChanged;
    }

    protected override void Update()
    {
        _phase += Host.Time.Delta;
        // Width and depth swing together between 1.9 and 2.5 while the height stays at 0.1, so the
        // glow remains a flat round disc.
        if (_glow.Exists()) _glow!.LocalScale = new Vector3(2.2f + 0.3f * MathF.Sin(_phase * 4f), 0.1f, 2.2f + 0.3f * MathF.Sin(_phase * 4f));
        if (!_model.Exists()) return;
        // Bobs between heights 0.95 and 1.45, while the turn below completes a circle each 2π /
        // 1.5, about 4.2, of phase.
        _model!.LocalPosition = new Vector3(0, 1.2f + 0.25f * MathF.Sin(_phase * 2.5f), 0);
        _model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _phase * 1.5f);
    }

    public virtual void InPlayerInRangeStateChanged(bool state) => UpdateBoosterData();

    public virtual void Init(BoosterData boosterData, IBoosterParent boosterParent, RewardCaclulationOverride? rewardCaclulationOverride)
    {
        BoosterData = boosterData;
        _boosterParent = boosterParent;
        _rewardCaclulationOverride = rewardCaclulationOverride;
        // The reward type and the analytics name are read here, so later changes to the data do
        // not reach the button's parameters.
        _boosterUI?.ClaimRewardButton?.Setup(ApplyBonus, new Dictionary<string, object>
        {
            [AnalyticsKeys.AnalyticsParamsKeys.rewardType] = boosterParent.GetAdRewardType().ToString(),
            ["booster_type"] = boosterData.AnalyticsName,
        });
        ParticleController.Of(Host)?.ShowEffect(EffectType.SPAWN_BOOSTER, Transform.Position + new Vector3(0, 1.5f, 0), new Vector3(4));
        // Set last, so IsInitialized turns true only once the data, the parent and the button are
        // in place.
        _isInitialized = true;
    }

    public abstract void BoosterAction();

    public abstract void UpdateBoosterData();

    /// Claims the booster: its effect, the announcement, and its removal from its parent.
    public void ApplyBonus()
    {
        BoosterAction();
        if (BoosterData is { ActivateEffectType: not EffectType.NONE } data)
            ParticleController.Of(Host)?.ShowEffect(data.ActivateEffectType, Transform.Position, new Vector3(4));
        // Announced before the parent is told to destroy the booster, so handlers can still read
        // its data and position.
        OnBoosterCollected.Handlers?.Invoke(this);
        _boosterParent?.DestroyBooster(this);
    }

    /// The developer menu's claim without an ad.
    public void ApplyBonusWithoutAd() => ApplyBonus();
}
