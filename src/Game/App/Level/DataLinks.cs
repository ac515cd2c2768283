using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.App.Startup;

namespace Isleworks.Game.App.Level;

/// Lazily filled references to application services, for code that holds none of its own.
public static class DataLinks
{
    static DataHelper? _dataHelper;

    /// The save store component of the services object; null until start-up has published it.
    public static DataHelper? DataHelper
    {
        get
        {
            if (!_dataHelper.Exists() || _dataHelper != ServicesContext.DataHelper && ServicesContext.DataHelper.Exists())
                InitializeDataHelper();
            return _dataHelper.Exists() ? _dataHelper : null;
        }
        set => _dataHelper = value;
    }

    public static void InitializeDataHelper() => _dataHelper = ServicesContext.DataHelper;
}
