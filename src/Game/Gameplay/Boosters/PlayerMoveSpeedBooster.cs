/*
 * Set and Unset are a pair around the inherited countdown: Set applies the speed modifier, creates
 * the boots and subscribes to skin changes, and Unset undoes all three. Tick in the base class
 * calls Unset when time runs out. In between, a skin change moves the boots to the legs of the new
 * skin.
 */
using Isleworks.Engine;
using Isleworks.Game.Gameplay.Skins;
using GamePlayer = Isleworks.Game.Gameplay.Player.Player;

namespace Isleworks.Game.Gameplay.Boosters;

/// Raises the player's move speed while it runs and shows a pair of boots on the player's legs.
public sealed class PlayerMoveSpeedBooster(GamePlayer player, BoosterPlayerStatsData boosterData, float leftoverDuration,
    SceneObject? leftBootPrefab, SceneObject? rightBootPrefab, Transform? visibleBoostersDefaultParent)
    : PlayerBooster(player, boosterData, leftoverDuration)
{
    SceneObject? _leftBoot;
    SceneObject? _rightBoot;
    bool _followingSkin;

    /// Whether the boots are worn.
    public bool currentBootsState { get; private set; }

    public SceneObject? LeftBoot => _leftBoot;

    public override void Set()
    {
        // The base joins the tick only once, but the modifier below is applied on each call, which
        // is how a value changed by Upgrade takes effect.
        base.Set();
        Player.PlayerMovement?.ApplySpeedModifier((Player.AppendType)(int)BoosterData.AppendType, BoosterData.Value);
        Transform? parent = visibleBoostersDefaultParent.Exists() ? visibleBoostersDefaultParent : Player.Transform;
        // Boots that still exist are reused, so renewing the booster does not add a second pair.
        if (!_leftBoot.Exists() && leftBootPrefab is not null) _leftBoot = Player.Host.Instantiate(leftBootPrefab, parent);
        if (!_rightBoot.Exists() && rightBootPrefab is not null) _rightBoot = Player.Host.Instantiate(rightBootPrefab, parent);
        SetBootsState(true, null);
        if (_followingSkin) return;
        _followingSkin = true;
        PlayerSkinController.BeforeSkinChangedEvent.Add(BeforeSkinChanged);
    }

    public override void Unset()
    {
        StopTicking();
        Player.PlayerMovement?.ClearSpeedModifiers();
        SetBootsState(false, null);
        if (_leftBoot.Exists()) _leftBoot!.Destroy();
        if (_rightBoot.Exists()) _rightBoot!.Destroy();
        _leftBoot = _rightBoot = null;
        if (!_followingSkin) return;
        _followingSkin = false;
        PlayerSkinController.BeforeSkinChangedEvent.Remove(BeforeSkinChanged);
    }

    /// <summary>
    /// The next skin is passed on explicitly, since a null skin would make SetBootsState use the
    /// current one.
    /// </summary>
    void BeforeSkinChanged(PlayerSkin? current, PlayerSkin next) => SetBootsState(currentBootsState, next);

    void SetBootsState(bool worn, PlayerSkin? skin)
    {
        currentBootsState = worn;
        skin ??= Player.PlayerSkinController?.CurrentPlayerSkin;
        Place(_leftBoot, worn, skin?.LeftLeg);
        Place(_rightBoot, worn, skin?.RightLeg);
    }

    void Place(SceneObject? boot, bool worn, Transform? leg)
    {
        if (!boot.Exists()) return;
        boot!.SetActive(worn);
        // A worn boot goes to the leg; without a leg, or when not worn, it falls back to the
        // default parent and then to the player.
        Transform? parent = worn && leg.Exists() ? leg : visibleBoostersDefaultParent.Exists() ? visibleBoostersDefaultParent : Player.Transform;
        boot.Transform.SetParent(parent!, false);
        boot.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        boot.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
    }
}
