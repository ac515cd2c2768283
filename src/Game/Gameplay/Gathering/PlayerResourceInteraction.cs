using System.Globalization;
using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Sources;
using Isleworks.Game.Gameplay.Tools;

namespace Isleworks.Game.Gameplay.Gathering;

using Isleworks.Game.Gameplay.Player;

/// Starts a swing at the first resource source in reach that the player may gather now, and deals the hit at the swing's hit frame.
public sealed class PlayerResourceInteraction : Component
{
    public const string LevelIsNotEnoughMessage = "MSG_P2_OBJ_LEVEL_IS_NOT_ENOUGH";
    public const string StashIsFullMessage = "MSG_P0_STASH_IS_FULL";
    public const string ToolIsLockedMessage = "MSG_P1_TOOL_IS_LOCKED";
    public const float MessageSeconds = 0.75f;

    [Serialized] ResourceStash? _resourceStash;
    [Serialized] ToolsController? _toolsController;
    [Serialized] PlayerCollectResources? _playerCollectResources;
    [Serialized] PlayerDetectResource? _playerDetectResource;
    [Serialized] PlayerInteraction? _playerInteraction;

    readonly List<ResourceSource> _cashedResourcesList = [];
    bool _isGatheringResourcesExist;
    bool _isAnimationPlaying;
    PlayerTool? _usedTool;

    public bool IsGathering => _isGatheringResourcesExist;
    public bool IsSwinging => _isAnimationPlaying;
    public PlayerTool? UsedTool => _usedTool;

    ResourceStash Stash => _resourceStash ??= GetComponentInParent<ResourceStash>() ?? throw Missing("a ResourceStash");
    ToolsController Tools => _toolsController ??= GetComponentInParent<ToolsController>() ?? throw Missing("a ToolsController");
    PlayerCollectResources CollectArea => _playerCollectResources ??= GetComponentInChildren<PlayerCollectResources>() ?? throw Missing("a PlayerCollectResources area");
    PlayerDetectResource DetectArea => _playerDetectResource ??= GetComponentInChildren<PlayerDetectResource>() ?? throw Missing("a PlayerDetectResource area");
    PlayerInteraction Interaction => _playerInteraction ??= GetComponent<PlayerInteraction>() ?? throw Missing("a PlayerInteraction");

    protected override void OnEnable()
    {
        this.ListenWhileEnabled(PlayerAnimationEvents.PerformDamageToObstaclesEvent, PerformDamageToObstacles);
        var area = DetectArea;
        this.ListenWhileEnabled(() => area.OnEmptySourcesList += OnEmptyResourceSources, () => area.OnEmptySourcesList -= OnEmptyResourceSources);
        var interaction = Interaction;
        this.ListenWhileEnabled(() => interaction.OnInteractionMoveStateUpdated += OnInteractionMovementUpdated,
            () => interaction.OnInteractionMoveStateUpdated -= OnInteractionMovementUpdated);
    }

    protected override void Start() => OnGatheringDiscarded();

    /// One gathering step, in a fixed step the interaction points left free.
    public bool ProcessAllCashedResources()
    {
        var sources = CollectArea.InteractedResourceSourcesList;
        if (sources.Count == 0)
        {
            if (_isGatheringResourcesExist) OnGatheringDiscarded();
            return false;
        }
        if (_isAnimationPlaying)
        {
            if (!_isGatheringResourcesExist && _usedTool is not null) OnGatheringDiscarded();
            return false;
        }
        if (!DetectArea.HasResource)
        {
            _isGatheringResourcesExist = false;
            if (_usedTool is not null) OnGatheringDiscarded();
            return false;
        }

        for (var i = 0; i < sources.Count;)
        {
            var source = sources[i];
            if (!source.Exists() || source.IsDead)
            {
                // Dead sources leave the list here; the scan goes on at the same place.
                if (source.Exists()) CollectArea.RemoveResourceSourceFromList(source);
                else sources.RemoveAt(i);
                continue;
            }
            var tool = SetupTool(source);
            if (TryToInteractWithResource(source, tool))
            {
                StartSwing(source, tool!);
                return true;
            }
            i++;
        }
        _isGatheringResourcesExist = false;
        if (_usedTool is not null) OnGatheringDiscarded();
        return false;
    }

    public PlayerTool? SetupTool(ResourceSource source) => _usedTool ?? Tools.GetTool(source.ResourceType);

    /// The gathering checks, in order; the locked-tool, level and full-stash refusals show their toasts.
    public bool TryToInteractWithResource(ResourceSource source, PlayerTool? tool)
    {
        if (tool is null || !ReferenceEquals(tool, Tools.GetTool(source.ResourceType))) return false;
        // A locked tool says which tool the source needs, so a source the player cannot work yet is not just silent.
        if (!tool.ToolData.Unlocked && !tool.ToolData.IsUnlockedByDefault)
        {
            UIMessages.Of(Host).ShowMessage(ToolIsLockedMessage, MessageSeconds, tool.Name);
            return false;
        }
        if (tool.CurrentLevel < source.RequiredItemLevel)
        {
            UIMessages.Of(Host).ShowMessage(LevelIsNotEnoughMessage, MessageSeconds, tool.Name,
                source.RequiredItemLevel.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        var isRock = source.ResourceType == ResourceType.Rock;
        if (!isRock && Stash.IsStashFull(source.ResourceType))
        {
            UIMessages.Of(Host).ShowMessage(StashIsFullMessage, MessageSeconds);
            IPlayerStashFillIndicator.Of(Host)?.StartFilledEffectSequence();
            return false;
        }
        if (!tool.ToolData.CanGatherOnMove && Interaction.IsMoving && !isRock) return false;
        if (source.IsDead) return false;
        return !source.IsLocked;
    }

    /// The hit frame of a swing: every source in reach that passes the checks takes the tool's damage.
    public void PerformDamageToObstacles()
    {
        _cashedResourcesList.Clear();
        // A hit frame that arrives after the swing was interrupted belongs to no swing and deals nothing.
        if (!_isAnimationPlaying) return;
        _isAnimationPlaying = false;
        var tool = _usedTool;
        if (tool?.HitPointTransform is null) return;
        _cashedResourcesList.AddRange(CollectArea.InteractedResourceSourcesList);
        foreach (var source in _cashedResourcesList)
        {
            if (!TryToInteractWithResource(source, tool)) continue;
            if (!source.Exists()) break;
            if (source.IsDead) continue;
            var gained = source.MakeHit(tool.CurrentDamage, Transform, tool.HitPointTransform);
            Stash.AppendResourceValue(source.ResourceType, gained, true);
        }
    }

    /// Ends the run: the tool is put away and the progress bar hidden.
    public void OnGatheringDiscarded()
    {
        Messenger.Broadcast(MessengerKeys.PLAYER_INTERACTION_WITH_RESOURCE_ENDED);
        _usedTool = null;
        _isGatheringResourcesExist = false;
        _isAnimationPlaying = false;
        Interaction.StopContinuousInteraction();
    }

    void StartSwing(ResourceSource source, PlayerTool tool)
    {
        var bundle = new Bundle().Set(BundleKeys.RESOURCE_TYPE, source.ResourceType);
        Messenger.Broadcast(MessengerKeys.PLAYER_COLLECT_RESOURCE, bundle);
        Messenger.Broadcast(MessengerKeys.PLAYER_INTERACTION_WITH_RESOURCE, bundle.Set(BundleKeys.TOOL_ITEM, tool));
        _isAnimationPlaying = true;
        // The reach is all round the player, so it turns to what it swings at.
        GetComponent<PlayerMovement>()?.FaceTowards(source.Transform.Position);
        if (tool.ToolData.ShowProgressBar) Interaction.StartContinuousInteraction(tool.ToolData.GatheringTime);
        _usedTool ??= tool;
        _isGatheringResourcesExist = true;
    }

    // Walking cancels a swing of a tool that gathers standing; the tool stays in hand for the next swing.
    void OnInteractionMovementUpdated()
    {
        if (_usedTool is null || _usedTool.ToolData.CanGatherOnMove || !Interaction.IsMoving || !_isAnimationPlaying) return;
        Messenger.Broadcast(MessengerKeys.PLAYER_INTERACTION_WITH_RESOURCE_ENDED);
        _isAnimationPlaying = false;
        Interaction.StopContinuousInteraction();
    }

    void OnEmptyResourceSources()
    {
        if (_isAnimationPlaying) OnGatheringDiscarded();
    }

    InvalidOperationException Missing(string what) => new($"PlayerResourceInteraction on '{SceneObject.Path}' needs {what}.");
}
