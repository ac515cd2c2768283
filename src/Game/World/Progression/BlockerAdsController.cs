/*
 * Runs a timer that offers closed blockers for a video. Islands feed _allBlockers when they report
 * themselves open, and _availableBlockers is rebuilt from it, leaving out the opened and the
 * recently shown, after every change to either list. Update calls ShowBlockerAd, which moves its
 * pick into the recent list; the blocker's cooldown event or its clearing takes it out again. Code
 * that changes _allBlockers or _recentlyShowedBlockers must call UpdateAvailableBlockers
 * afterwards, because picks are drawn from the rebuilt list alone.
 */
using Isleworks.Engine;
using Isleworks.Game.App.Events;

namespace Isleworks.Game.World.Progression;

/// <summary>
/// The level's rotation of video offers over the closed blockers of open islands: every period it shows the
/// video button of a randomly chosen blocker, which then stays out of the offers until its cooldown ends.
/// </summary>
public sealed class BlockerAdsController : Component
{
    readonly List<ObjectBlocker> _allBlockers = [];
    readonly List<ObjectBlocker> _availableBlockers = [];
    readonly List<ObjectBlocker> _recentlyShowedBlockers = [];
    BlockerAdsSetup _blockerAdsSetup = new();
    float _currentTimer;
    float _timer;
    bool _started;

    public IReadOnlyList<ObjectBlocker> AllBlockers => _allBlockers;

    public IReadOnlyList<ObjectBlocker> AvailableBlockers => _availableBlockers;

    public IReadOnlyList<ObjectBlocker> RecentlyShowedBlockers => _recentlyShowedBlockers;

    protected override void OnEnable()
    {
        // The timings are read once, on the first enabling; later enablings keep them and the time
        // already counted.
        if (!_started)
        {
            _started = true;
            _blockerAdsSetup = BlockerAdsSetupSource.Current;
            _timer = _blockerAdsSetup.blockerAdsPeriodicShowTime;
        }

        this.ListenWhileEnabled(Island.IslandUpdate, AddBlockers);
        this.ListenWhileEnabled(ObjectBlocker.OnBlockerRecentlyRemove, RemoveFromRecentlyShowed);
        this.ListenWhileEnabled(MessengerKeys.BLOCKER_CLEARED, (BroadcastBundleHandler)RemoveUnblockedBlocker);
    }

    protected override void Update()
    {
        // Counting starts at zero, so with a period of 60 the first offer comes after about 60
        // seconds, not at level start.
        if (_currentTimer >= _timer)
        {
            // Each successful offer leaves the available list before the next pick, so one cycle
            // does not offer a blocker twice; with 3 offers and 2 available blockers, the third
            // call returns at once.
            for (int i = 0; i < _blockerAdsSetup.adsSpawnPerCycle; i++) ShowBlockerAd();
            _currentTimer = 0;
        }
        else
        {
            _currentTimer += Time.Delta;
        }
    }

    public void ShowBlockerAd()
    {
        if (_availableBlockers.Count == 0) return;
        var blocker = _availableBlockers[new Random().Next(_availableBlockers.Count)];
        // A pick without a live button ends this call with no second draw, and the blocker stays
        // available.
        if (!blocker.Exists() || blocker.BlockerAdsButtonController is not { } button || !button.Exists()) return;
        StartRoutine(button.Show());
        _recentlyShowedBlockers.Add(blocker);
        UpdateAvailableBlockers();
    }

    public void UpdateAvailableBlockers()
    {
        _availableBlockers.Clear();
        foreach (var blocker in _allBlockers)
        {
            if (blocker.IsUnblocked || _recentlyShowedBlockers.Contains(blocker) || _availableBlockers.Contains(blocker)) continue;
            _availableBlockers.Add(blocker);
        }
    }

    /// Takes in the closed blockers of an island that is open, once per island.
    public void AddBlockers(Island island)
    {
        // An island reports on loading and again on opening; one still closed at loading is passed
        // over here and taken in by the second report.
        if (!island.IsUnblocked) return;
        var candidates = island.IslandsBlockers.Where(blocker => blocker.Exists() && !blocker.IsUnblocked).ToList();
        // One candidate already listed means this island was taken in before, so the whole batch
        // is skipped.
        if (_allBlockers.Any(candidates.Contains)) return;
        _allBlockers.AddRange(candidates);
        UpdateAvailableBlockers();
    }

    public void RemoveFromRecentlyShowed(ObjectBlocker blocker)
    {
        _recentlyShowedBlockers.Remove(blocker);
        UpdateAvailableBlockers();
    }

    public void RemoveUnblockedBlocker(Bundle payload)
    {
        // A cleared blocker must leave both source lists, since it is about to be destroyed.
        if (payload.Get<object>(BundleKeys.BLOCKER) is not ObjectBlocker blocker) return;
        _recentlyShowedBlockers.Remove(blocker);
        _allBlockers.Remove(blocker);
        UpdateAvailableBlockers();
    }
}
