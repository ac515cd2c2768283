/*
 * Turns messages and movement events into animator parameters. A gathering or repair message
 * switches on one action flag, and the matching end message clears them all. Tool updates fill a
 * table of clip speeds per resource type, which is read when the next gathering animation starts.
 * Each movement event sets the walk speed and layer weights and advances the idle timer. In the
 * other direction, events in the clips call methods here that pass the start and end of a
 * gathering swing on to static events.
 */
using System.Numerics;
using Isleworks.Engine;
using Isleworks.Engine.Animation;
using Isleworks.Game.App.Audio;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Level;
using Isleworks.Game.Gameplay.Skins;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.App.Run;

namespace Isleworks.Game.Gameplay.Player;

/// Drives the player's animator from game facts: walking, gathering at the tool's pace, repairing, idling.
public sealed class PlayerAnimationController : Component
{
    /// <summary>
    /// The strings must match the parameter names in the animator controller; renaming one side
    /// alone cuts the link.
    /// </summary>
    public static readonly int WalkingAnimationHash = Animator.StringToHash("JoystickInput");
    public static readonly int RockAnimationHash = Animator.StringToHash("IsMining");
    public static readonly int SandAnimationHash = Animator.StringToHash("IsDigging");
    public static readonly int WoodAnimationHash = Animator.StringToHash("IsChopping");
    public static readonly int GoldAnimationHash = Animator.StringToHash("IsGathering");
    public static readonly int GatheringSpeedMultHash = Animator.StringToHash("GatheringSpeedMult");
    public static readonly int FixingAnimationHash = Animator.StringToHash("IsFixing");
    public static readonly int AfkTriggerHash = Animator.StringToHash("AfkTrigger");

    /// The node the clips address the skin's rig through; every skin worn is given this name.
    public const string SkinNodeName = "Skin";

    public static readonly RunEvent<Action<float>> OnPlayerGatheringStarted = new();
    public static readonly RunEvent<Action> OnPlayerGatheringFinished = new();

    [Serialized] string _topLayerName = "CollectResourceLayer";
    [Serialized] string _fullLayerName = "CollectResourcesFullAvatar";
    /// <summary>
    /// Seconds of standing still without an action before the idle animation plays once.
    /// </summary>
    public float secondsForAfkAnimation = 30;
    /// <summary>
    /// Natural clip lengths per resource type: the base for the speed multipliers and the duration
    /// announced when a swing starts.
    /// </summary>
    [Serialized] List<GatheringClipDuration> _animationDefaultDurationsList = [];

    bool _isAfk;
    float _afkTimer;
    /// <summary>
    /// Playback speed per resource type, filled only by tool updates; a type without an entry falls
    /// back in GetGatheringAnimationSpeed.
    /// </summary>
    readonly Dictionary<ResourceType, float> _animationSpeedMultDictionary = [];
    ResourceType _currentResourceTypeAnimation;
    Animator _animator = null!;
    /// <summary>
    /// -1 means no such layer, and OnMovementPerformed then leaves its weight alone.
    /// </summary>
    int _topLayerIndex = -1;
    int _fullLayerIndex = -1;

    public ResourceType CurrentResourceTypeAnimation => _currentResourceTypeAnimation;
    public bool IsAfk => _isAfk;
    public Animator Animator => _animator;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>()
            ?? throw new InvalidOperationException($"PlayerAnimationController on '{SceneObject.Path}' needs an Animator on the same object.");
        // Drops a pending idle trigger, so the player doesn't wake straight into the idle
        // animation.
        _animator.ResetTrigger(AfkTriggerHash);
        // Layers can be looked up only with a controller assigned; without one both indexes stay
        // -1.
        _topLayerIndex = _animator.Controller is null ? -1 : _animator.GetLayerIndex(_topLayerName);
        _fullLayerIndex = _animator.Controller is null ? -1 : _animator.GetLayerIndex(_fullLayerName);
    }

    protected override void OnEnable()
    {
        this.ListenWhileEnabled(MessengerKeys.PLAYER_INTERACTION_WITH_RESOURCE_ENDED, ResetToolItemsAnimations);
        this.ListenWhileEnabled(MessengerKeys.PLAYER_INTERACTION_WITH_RESOURCE, OnResourceInteraction);
        this.ListenWhileEnabled(MessengerKeys.PLAYER_TOOL_STATS_UPDATED, OnPlayerToolUpdated);
        this.ListenWhileEnabled(MessengerKeys.PLAYER_SHIP_REPAIR_STARTED, OnShipRepairStarted);
        this.ListenWhileEnabled(MessengerKeys.PLAYER_SHIP_REPAIR_ENDED, OnShipRepairEnded);
        this.ListenWhileEnabled(PlayerMovement.OnMovementPerformed, OnMovementPerformed);
        this.ListenWhileEnabled(PlayerSkinController.BeforeSkinChangedEvent, BeforeSkinChanged);
    }

    // Skins differ in name; the clips find any of them under one name, given before the animator rebinds.
    void BeforeSkinChanged(PlayerSkin? current, PlayerSkin next)
    {
        // Only a skin directly under this object is renamed, since the clips' path to the rig
        // starts here.
        if (next.Transform.Parent == Transform) next.SceneObject.Name = SkinNodeName;
    }

    /// <summary>
    /// Clears every action flag, not just the running one, and puts the gathering speed back to 1,
    /// so no earlier action leaks into the next.
    /// </summary>
    public void ResetToolItemsAnimations()
    {
        _animator.SetBool(RockAnimationHash, false);
        _animator.SetBool(WoodAnimationHash, false);
        _animator.SetBool(SandAnimationHash, false);
        _animator.SetBool(GoldAnimationHash, false);
        _animator.SetBool(FixingAnimationHash, false);
        _animator.SetFloat(GatheringSpeedMultHash, 1);
        _currentResourceTypeAnimation = ResourceType.None;
    }

    public void OnShipRepairStarted()
    {
        // Gathering flags go off first, otherwise a gathering and the fixing animation would be
        // requested together.
        ResetToolItemsAnimations();
        _animator.SetBool(FixingAnimationHash, true);
    }

    public void OnShipRepairEnded() => ResetToolItemsAnimations();

    public void OnResourceInteraction(Bundle bundle) => SetToolItemAnimation(bundle.Get<ResourceType>(BundleKeys.RESOURCE_TYPE));

    /// <summary>
    /// The speed is read from the table at this moment, so a tool update during gathering shows
    /// only when this runs again.
    /// </summary>
    public void SetToolItemAnimation(ResourceType type)
    {
        _animator.SetBool(GetAnimationHash(type), true);
        _animator.SetFloat(GatheringSpeedMultHash, GetGatheringAnimationSpeed(type));
        _currentResourceTypeAnimation = type;
    }

    /// <summary>
    /// Types other than Wood and Gold share the rock animation.
    /// </summary>
    public static int GetAnimationHash(ResourceType type) => type switch
    {
        ResourceType.Wood => WoodAnimationHash,
        ResourceType.Gold => GoldAnimationHash,
        _ => RockAnimationHash,
    };

    /// The type's own speed, else the Rock entry's, else the clips' natural speed.
    public float GetGatheringAnimationSpeed(ResourceType type) =>
        _animationSpeedMultDictionary.TryGetValue(type, out var speed) ? speed
        : _animationSpeedMultDictionary.TryGetValue(ResourceType.Rock, out var rock) ? rock
        : 1f;

    public void OnPlayerToolUpdated(Bundle bundle)
    {
        // The bundle may carry another kind of tool item; only a PlayerTool has the gathering time
        // needed here.
        if (bundle.Get<object>(BundleKeys.TOOL_ITEM) is not PlayerTool tool) return;
        foreach (var entry in _animationDefaultDurationsList)
            if (tool.MiningResourceTypes.Contains(entry._resourceType)) UpdateAnimationGatheringSpeedMult(entry, tool);
    }

    public void UpdateAnimationGatheringSpeedMult(GatheringClipDuration entry, PlayerTool tool)
    {
        var time = tool.ToolData.GatheringTime;
        // Fits one clip into the tool's gathering time: a 1.2 s clip with a 0.6 s tool plays at
        // speed 2. A time of zero or less would give no usable quotient, so it plays at 1.
        _animationSpeedMultDictionary[entry._resourceType] = time > 0 ? entry._value / time : 1f;
    }

    void OnMovementPerformed(Vector3 direction)
    {
        // Gold gathering holds the walk speed at 0 even while the player moves, which also keeps
        // the full-body layer on.
        var speed = _animator.GetBool(GoldAnimationHash) ? 0 : direction.Length();
        _animator.SetFloat(WalkingAnimationHash, speed);
        // The two layers swap: moving gives the top layer weight 1 and the full layer 0, standing
        // gives the reverse.
        if (_topLayerIndex >= 0) _animator.SetLayerWeight(_topLayerIndex, speed > 0 ? 1 : 0);
        if (_fullLayerIndex >= 0) _animator.SetLayerWeight(_fullLayerIndex, speed > 0 ? 0 : 1);

        var length = direction.Length();
        // Uses the real direction, not the speed zeroed for gold. Standing still during an action
        // neither advances nor resets the timer; only movement resets it.
        if (!_isAfk && !AnyActionAnimation() && MathF.Abs(length) < 1e-6f)
        {
            // Adds one fixed step per movement event, so the delay is right only if the event
            // comes once per fixed step.
            _afkTimer += Time.FixedDelta;
            if (_afkTimer >= secondsForAfkAnimation)
            {
                _animator.SetTrigger(AfkTriggerHash);
                // Keeps the trigger from firing again until movement clears the flag.
                _isAfk = true;
            }
            return;
        }
        if (MathF.Abs(length) >= 1e-6f)
        {
            _afkTimer = 0;
            _isAfk = false;
        }
    }

    bool AnyActionAnimation() =>
        _animator.GetBool(RockAnimationHash) || _animator.GetBool(WoodAnimationHash) || _animator.GetBool(GoldAnimationHash)
        || _animator.GetBool(SandAnimationHash) || _animator.GetBool(FixingAnimationHash);

    // Called by the gathering clips at their first frame.
    void OnGatheringStarted()
    {
        // Sends the clip's natural length, not the length after the speed multiplier; the first
        // matching entry counts, and 0 means there is none.
        var duration = 0f;
        foreach (var entry in _animationDefaultDurationsList)
            if (entry._resourceType == _currentResourceTypeAnimation) { duration = entry._value; break; }
        OnPlayerGatheringStarted.Handlers?.Invoke(duration);
    }

    // Called by the gathering clips at their end.
    void OnGatheringFinished() => OnPlayerGatheringFinished.Handlers?.Invoke();

    // Called by the walk clip at each foot fall.
    void OnStep()
    {
        // Steps stay silent while no audio manager exists.
        if (GameManager.AudioManager.Exists()) GameManager.AudioManager!.PLaySfx(SfxType.Step);
    }
}
