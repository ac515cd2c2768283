using Isleworks.Engine;
using Isleworks.Game.App.Run;
using Isleworks.Game.App.Saving;
using Isleworks.Game.App.Startup;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Tools;

namespace Isleworks.Game.App.Level;

/// Lazily filled references to the run's application services and design data, for code that holds none of
/// its own: a missing link fills itself from the services object on the next read.
public static class DataLinks
{
    static RunServices Run => GameRun.Current.Services;

    /// The save store component of the services object; null until start-up has published it.
    public static DataHelper? DataHelper
    {
        get
        {
            var linked = Run.DataHelperLink;
            if (!linked.Exists() || linked != ServicesContext.DataHelper && ServicesContext.DataHelper.Exists())
                InitializeDataHelper();
            return Run.DataHelperLink.Exists() ? Run.DataHelperLink : null;
        }
        set => Run.DataHelperLink = value;
    }

    /// The resource templates; null until the services object (or the level, opened directly) gives them.
    public static ResourcesDataContainer? ResourcesDataContainer
    {
        get
        {
            if (Run.ResourcesData is null) InitializeResourcesDataContainer();
            return Run.ResourcesData;
        }
        set => Run.ResourcesData = value;
    }

    /// The tool templates; null until the services object (or the level, opened directly) gives them.
    public static PlayerToolDataContainer? PlayerToolDataContainer
    {
        get
        {
            if (Run.ToolData is null) InitializePlayerToolDataContainer();
            return Run.ToolData;
        }
        set => Run.ToolData = value;
    }

    /// The task design data; null until the services object (or the level, opened directly) gives it.
    public static Progression.Data.TaskDataContainer? TaskDataContainer
    {
        get
        {
            Run.TaskData ??= ServicesContext.ServiceGameData?.TaskDataContainer;
            return Run.TaskData;
        }
        set => Run.TaskData = value;
    }

    /// The bonus configuration (boosts and the printing press's income cap); null until the services object (or the
    /// level, opened directly) gives it.
    public static UI.Rewards.SpecialOfferConfig? SpecialOfferConfig
    {
        get
        {
            Run.SpecialOfferConfig ??= ServicesContext.ServiceGameData?.SpecialOfferConfig;
            return Run.SpecialOfferConfig;
        }
        set => Run.SpecialOfferConfig = value;
    }

    public static void InitializeDataHelper() => Run.DataHelperLink = ServicesContext.DataHelper;

    public static void InitializeResourcesDataContainer() => Run.ResourcesData = ServicesContext.ServiceGameData?.ResourcesDataContainer;

    public static void InitializePlayerToolDataContainer() => Run.ToolData = ServicesContext.ServiceGameData?.PlayerToolDataContainer;
}
