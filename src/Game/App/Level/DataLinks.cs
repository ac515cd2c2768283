using Isleworks.Engine;
using Isleworks.Game.App.Run;
using Isleworks.Game.App.Saving;
using Isleworks.Game.App.Startup;

namespace Isleworks.Game.App.Level;

/// Lazily filled references to application services, for code that holds none of its own.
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

    public static void InitializeDataHelper() => Run.DataHelperLink = ServicesContext.DataHelper;
}
