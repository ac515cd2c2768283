using Isleworks.Engine;
using Isleworks.Game.App.Cloud;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.App.Level;

/// The services object's holder of the game's design data assets, which the data links hand out.
public sealed class ServiceGameData : Component
{
    /// The resource templates records are filled from.
    [Serialized] public ResourcesDataContainer? ResourcesDataContainer;

    /// The entities' editor data.
    [Serialized] public BaseEntitiesDataContainer? BaseEntitiesDataContainer;

    /// The tool templates records are filled from.
    [Serialized] public PlayerToolDataContainer? PlayerToolDataContainer;

    /// The timings of the blockers' video offers.
    [Serialized] public World.Progression.BlockerAdsSetup? BlockerAdsSetup;
    /// The tasks of the tutorial and the hidden tasks, with their module sequences.
    [Serialized] public Progression.Data.TaskDataContainer? TaskDataContainer;

    /// The free key's period and the daily ladder's steps.
    [Serialized] public UI.Rewards.DailyRewardData? DailyRewardData;
    /// The bonus package's period and contents.
    [Serialized] public UI.Rewards.SpecialOfferConfig? SpecialOfferConfig;

    [Serialized] public DataHelper? DataHelper;
    [Serialized] public SavingHelper? SavingHelper;

    public DataHelper? GetDataHelper() => DataHelper;

    public SavingHelper? GetSavingHelper() => SavingHelper;
}
