using Isleworks.Engine;
using Isleworks.Game.App.Events;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Player;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.World.Boosts;
using Isleworks.Game.World.Entities;
using Isleworks.Game.UI.Resources;
using Isleworks.Game.World.Stashes;

namespace Isleworks.Game.World.Production;

/// <summary>
/// A stash entity that produces in timed cycles; a kind decides what a cycle does. It saves whether it works
/// and when its cycle started, and makes up the cycles missed while the game was closed at its first start.
/// </summary>
public abstract class WorkingMachine : StashEntity, IWorkingEntity, IBoostableEntity
{
    public const string TIME_PREF = "time_";
    public const string IS_WORKING_PREF = "is_working_";

    private bool _hasOverridenWorkTime;
    private float _cashedOverridenWorkMaxDuration;
    private float _scaledWorkDuration;
    private ResourceStash? _watchedTarget;
    private bool _afkTimeProcessed;
    private bool _processingAfkTime;
    private PlayerStashLink? _playerLink;

    public event Action<bool>? OnWorkingStateChanged;

    public event Action<float, float>? OnWorkingProgressChanged;

    public event Action? OnWorkDoneEvent;

    /// <summary>The length of the current cycle in seconds.</summary>
    public float CurrentWorkMaxDuration { get; protected set; }

    /// <summary>Seconds of progress into the current cycle.</summary>
    public float CurrentWorkDuration { get; protected set; }

    /// <summary>The entity that receives the output when it goes to another stash entity.</summary>
    public StashEntity? TargetStashEntity { get; private set; }

    public WorkingMachineEntityData? WorkingMachineEntityData { get; private set; }

    public Dictionary<IBoosterSource, List<BoosterData>> CurrentBoosters { get; set; } = [];

    private string AccessKey => BaseEntityData?.AccessKey ?? string.Empty;

    private WorkingMachineEntityData MachineData => WorkingMachineEntityData
        ?? throw new InvalidOperationException($"{SceneObject.Name} has no working-machine record; its editor data must hold a kind of WorkingMachineEntityData.");

    public override void InitEntityData()
    {
        base.InitEntityData();
        WorkingMachineEntityData = BaseEntityData as WorkingMachineEntityData;
    }

    public override List<Type> GetNeededEntityDataTypes()
    {
        List<Type> types = base.GetNeededEntityDataTypes();
        types.Add(typeof(WorkingMachineEntityData));
        return types;
    }

    public override void Init()
    {
        if (WorkingMachineEntityData?.OutgoingStashType == WorkingMachineTargetStash.StashEntity)
        {
            TargetStashEntity = WorkingMachineEntityData.TargetStashEntityData?.TryToGetDataFromGameManager() as StashEntity;
            if (TargetStashEntity is null)
            {
                // Without its receiver the machine keeps its output in its own stash.
                Log.Error($"{SceneObject.Name} sends its output to a stash entity, but none is found: the output stays in the machine");
            }
        }

        StartWhatItNeeds();
        base.Init();
        if (WaitsForPlayer)
        {
            (_playerLink ??= new PlayerStashLink(OnPlayerStashReady)).Request();
            return;
        }

        WatchTargetStash();
        SetWorkingState(TryToStartMachine());
    }

    protected override void Update()
    {
        if (!_isWorking) return;
        CurrentWorkDuration += Time.Delta;
        OnWorkingProgressChanged?.Invoke(CurrentWorkDuration, CurrentWorkMaxDuration);
        if (CurrentWorkDuration >= CurrentWorkMaxDuration)
        {
            DoTheWork();
            OnWorkDone();
        }
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (focused && Initialized) CheckAfkTime();
    }

    protected override void OnDestroy()
    {
        _playerLink?.Cancel();
        if (_watchedTarget is not null) _watchedTarget.OnResourceValueChanged -= OnTargetValueChanged;
        _watchedTarget = null;
    }

    /// <summary>Whether another cycle can start now; a kind that returns true has run <see cref="CheckAfkTime"/>.</summary>
    public abstract bool TryToStartMachine();

    /// <summary>One cycle's work.</summary>
    public abstract void DoTheWork();

    /// <summary>Makes up a time away; called only when it is at least one cycle.</summary>
    public abstract void ProcessAfkTime(double afkTime);

    /// <summary>The end of a cycle: start the next or stop, then announce it.</summary>
    public virtual void OnWorkDone()
    {
        // Progress is cleared first, so the start stamp of the next cycle is now.
        CurrentWorkDuration = 0;
        SetWorkingState(TryToStartMachine());
        Messenger.Broadcast(MessengerKeys.MACHINE_ON_WORK_DONE, new Bundle().Set(BundleKeys.BASE_ENTITY_TYPE, BaseEntityData?.BaseEntityType ?? BaseEntityType.None));
        OnWorkDoneEvent?.Invoke();
    }

    public void SetWorkingState(bool value)
    {
        _isWorking = value;
        if (!value) CurrentWorkDuration = 0;
        OnWorkingStateChanged?.Invoke(value);
        SaveStore.Current?.SetBool(AccessKey + IS_WORKING_PREF, value);

        if (AmbientSoundPlayingType == AmbientSoundPlayingType.OnWork && audioSource?.Clip is not null)
        {
            if (!value) audioSource.Stop();
            else if (!audioSource.IsPlaying) audioSource.Play();
        }
    }

    /// <summary>The cycle length for an estimated output: the base length, boosted, then shortened by the global factor.</summary>
    public virtual void CalculateCurrentWorkMaxDuration(long estimatedOutgoingResourceAmount)
    {
        double baseLength = _hasOverridenWorkTime
            ? _cashedOverridenWorkMaxDuration
            : MachineData.DurationCalculationMode switch
            {
                WorkingMachineDurationCalculationMode.DefaultDuration => _scaledWorkDuration,
                WorkingMachineDurationCalculationMode.DurationPerOneResource => (double)_scaledWorkDuration * estimatedOutgoingResourceAmount,
                WorkingMachineDurationCalculationMode mode => throw new ArgumentOutOfRangeException(nameof(WorkingMachineEntityData.DurationCalculationMode), mode, $"{SceneObject.Name} has no cycle rule"),
            };
        double boosted = this.GetBoostedValue(BoosterType.WorkDuration, baseLength, false);
        CurrentWorkMaxDuration = WorkCycle.Length(boosted, ProductionServices.WorkTimeBoost(Host!));
    }

    /// <summary>
    /// At the first start after the game was closed during a cycle, makes up the whole cycles of the time away
    /// and carries the rest into the new cycle; always renews the start stamp.
    /// </summary>
    public void CheckAfkTime()
    {
        // Once per run: the output of the time away must not start (and credit) the machine again.
        if (!_afkTimeProcessed && SavedWorking() && !_isWorking)
        {
            _afkTimeProcessed = true;
            double afkTime = GetTimeFromLastStart();
            _processingAfkTime = true;
            try
            {
                if (afkTime >= CurrentWorkMaxDuration) ProcessAfkTime(afkTime);
            }
            finally
            {
                _processingAfkTime = false;
            }

            CurrentWorkDuration = WorkCycle.Remainder(afkTime, CurrentWorkMaxDuration);
        }

        SaveStartTime();
    }

    /// <summary>Seconds since the saved start stamp when the machine was saved working; else one cycle.</summary>
    public double GetTimeFromLastStart()
    {
        if (!SavedWorking()) return CurrentWorkMaxDuration;
        long saved = SaveStore.Current?.GetPrefLong(AccessKey + TIME_PREF) ?? 0;
        return WorkCycle.SecondsSince(saved, Host!.Clock.UtcNow.Ticks);
    }

    /// <summary>Stamps the start of the current cycle: now, less the progress already made in it.</summary>
    public void SaveStartTime()
    {
        long progressTicks = (long)(CurrentWorkDuration * (double)WorkCycle.TicksPerSecond);
        SaveStore.Current?.SetPrefLong(AccessKey + TIME_PREF, Host!.Clock.UtcNow.Ticks - progressTicks);
    }

    /// <summary>Whether the output has somewhere to go with room for the type: false while the player it pays is not there yet.</summary>
    public bool TargetHasRoom(ResourceType resourceType) => !WaitsForPlayer && !GetTargetStash().IsStashFull(resourceType);

    /// <summary>The stash the output goes to.</summary>
    public ResourceStash GetTargetStash() => MachineData.OutgoingStashType switch
    {
        WorkingMachineTargetStash.Player => ResourceStash.PlayerStash
            ?? throw new InvalidOperationException($"{SceneObject.Name} sends its output to the player, but there is no player stash"),
        WorkingMachineTargetStash.Self => ResourceStash,
        WorkingMachineTargetStash.StashEntity => TargetStashEntity?.ResourceStash ?? ResourceStash,
        WorkingMachineTargetStash mode => throw new ArgumentOutOfRangeException(nameof(WorkingMachineEntityData.OutgoingStashType), mode, $"{SceneObject.Name} has no output target"),
    };

    /// <summary>Puts output into the target; returns the amount that reached it.</summary>
    public long AppendResourcesTargetStash(ResourceType resourceType, long value)
    {
        switch (MachineData.OutgoingStashType)
        {
            case WorkingMachineTargetStash.StashEntity when TargetStashEntity is not null:
                ResourceStash.AppendResourceValue(resourceType, value, true);
                List<(ResourceType Type, long Amount)> moved = TargetStashEntity.TransferFromExternalToInternalStash(ResourceStash, false, [resourceType], value, false, long.MaxValue);
                return moved.Count > 0 ? moved[0].Amount : 0;
            case WorkingMachineTargetStash.StashEntity:
            case WorkingMachineTargetStash.Self:
            case WorkingMachineTargetStash.Player:
                return GetTargetStash().AppendResourceValue(resourceType, value, true);
            default:
                throw new ArgumentOutOfRangeException(nameof(WorkingMachineEntityData.OutgoingStashType), MachineData.OutgoingStashType, $"{SceneObject.Name} has no output target");
        }
    }

    /// <summary>A task's cycle length; a running cycle keeps the fraction it has done.</summary>
    public void SetOverridenWorkDuration(float newWorkDuration)
    {
        _cashedOverridenWorkMaxDuration = newWorkDuration;
        _hasOverridenWorkTime = true;
        if (!_isWorking) return;
        float oldLength = CurrentWorkMaxDuration;
        CalculateCurrentWorkMaxDuration(0);
        CurrentWorkDuration /= oldLength / CurrentWorkMaxDuration;
    }

    public void ClearOverridenWorkDuration() => _hasOverridenWorkTime = false;

    /// <summary>Finishes the running cycle at once (developer menu); an idle machine is left alone.</summary>
    public void ForceCompleteWork()
    {
        if (!_isWorking) return;
        DoTheWork();
        OnWorkDone();
    }

    /// <summary>Takes a source's boosts once; a second list from the same source is ignored.</summary>
    public virtual void ApplyBoosters(IBoosterSource boosterSource, List<BoosterData> boosterDatas)
    {
        if (!CurrentBoosters.TryAdd(boosterSource, boosterDatas)) return;
        UpdateWorkTime();
    }

    public virtual void TakeOffBoosters(IBoosterSource boosterSource) => CurrentBoosters.Remove(boosterSource);

    public override void UpdateMachine()
    {
        UpdateWorkTime();
        base.UpdateMachine();
    }

    public void UpdateWorkTime() => _scaledWorkDuration = WorkingMachineEntityData?.WorkDuration ?? 0f;

    public override void ProcessPurchasing(bool showAnimations, bool playSfx)
    {
        base.ProcessPurchasing(showAnimations, playSfx);
        SaveStartTime();
    }

    /// <summary>Whether the output goes to a player whose stash is not set up yet.</summary>
    protected bool WaitsForPlayer => WorkingMachineEntityData?.OutgoingStashType == WorkingMachineTargetStash.Player && ResourceStash.PlayerStash is null;

    // The player (its stash and tools) and the receiving entity set themselves up before this machine's first
    // cycle and its time away, whichever of them the level lists first.
    private void StartWhatItNeeds()
    {
        Player.Of(Host)?.EnsureStarted();
        TargetStashEntity?.EnsureStarted();
    }

    // A player that comes later (another scene, a late spawn) is waited for; the first cycle starts then.
    private void OnPlayerStashReady(ResourceStash playerStash)
    {
        WatchTargetStash();
        if (!_isWorking && TryToStartMachine()) SetWorkingState(true);
    }

    private bool SavedWorking() => SaveStore.Current?.GetBool(AccessKey + IS_WORKING_PREF) ?? false;

    // A machine stopped by a full target starts again as soon as the target has room for its output.
    private void WatchTargetStash()
    {
        if (WorkingMachineEntityData is null || WorkingMachineEntityData.OutgoingStashType == WorkingMachineTargetStash.None) return;
        if (WaitsForPlayer || _watchedTarget is not null) return;
        _watchedTarget = GetTargetStash();
        _watchedTarget.OnResourceValueChanged += OnTargetValueChanged;
    }

    private void OnTargetValueChanged(ResourceType resourceType, long value)
    {
        if (_isWorking || _processingAfkTime || !Initialized || resourceType != MachineData.OutgoingResourceType) return;
        if (GetTargetStash().IsStashFull(resourceType)) return;
        if (TryToStartMachine()) SetWorkingState(true);
    }
}
