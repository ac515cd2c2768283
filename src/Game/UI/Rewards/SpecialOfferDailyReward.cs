using Isleworks.Engine;
using Isleworks.Engine.UI.Widgets;

namespace Isleworks.Game.UI.Rewards;

/// The bonus package of resources, collected once per period.
public sealed class SpecialOfferDailyReward : BasePeriodicReward
{
    public UiButton? rewardButton;
    public List<Transform> rowParents = [];
    public int _maxElementsInRow = 3;
    public SpecialOfferConfig? _specialOfferConfig;
    /// Makes one icon under a parent; the popup supplies its icon template.
    public Func<Transform, DailyRewardResource>? iconFactory;
    /// Gives an icon back to where the factory lent it from; without it icons are destroyed.
    public Action<DailyRewardResource>? iconRelease;

    public List<DailyRewardResource> DailyRewardResources { get; } = [];
    int _currentItemInRow;
    int _previousRowIndex;

    protected override void OnStart()
    {
        base.OnStart();
        rewardButton?.Clicked.AddListener(ButtonAction);
        InitRewardView();
    }

    public override void LoadData()
    {
        base.LoadData();
        _specialOfferConfig ??= new SpecialOfferConfig();
        IsLoaded = true;
    }

    /// Lays the package's icons out in rows of _maxElementsInRow, reusing the row parents from the first.
    public void InitRewardView()
    {
        foreach (var icon in DailyRewardResources)
        {
            if (iconRelease is not null) iconRelease(icon);
            else icon.SceneObject.Destroy();
        }
        DailyRewardResources.Clear();
        _currentItemInRow = 0;
        _previousRowIndex = 0;
        var package = _specialOfferConfig?.resourcesBonus ?? [];
        if (package.Count == 0 || iconFactory is null) return;
        if (rowParents.Count == 0)
        {
            // Without a row there is nowhere to show the icons; the package is still paid in full.
            Log.Error($"{SceneObject.Name}: the bonus package has {package.Count} resources but no row to show them in");
            return;
        }
        foreach (var reward in package)
        {
            if (_currentItemInRow >= Math.Max(1, _maxElementsInRow))
            {
                _currentItemInRow = 0;
                _previousRowIndex++;
            }
            var icon = iconFactory(rowParents[_previousRowIndex % rowParents.Count]);
            icon.Init(reward);
            DailyRewardResources.Add(icon);
            _currentItemInRow++;
        }
    }

    /// The parent each icon went to, in package order.
    public IEnumerable<Transform?> IconParents => DailyRewardResources.Select(i => i.Transform.Parent);

    public void ButtonAction()
    {
        if (LeftoverTicks > 0) return;
        RewardGrant.Pay(_specialOfferConfig?.resourcesBonus ?? []);
        SaveData();
        ShowCountdown();
        nextAttemptWindow?.SetActive(true);
    }

    public override void SaveData()
    {
        NextRewardTicks = UtcNow.Ticks + RewardGrant.SecondsToTicks(_specialOfferConfig?.secondsToNextSpecialOfferDailyReward ?? 10);
        base.SaveData();
    }
}
