using Isleworks.Game.App.Run;

namespace Isleworks.Game.App.Startup;

/// Whether the save store of this run has been loaded (1) or not yet (0).
public static class ApplicationUtils
{
    public static int GameInitializeState => GameRun.Current.Services.GameInitializeState;

    public static void SetInitializedGameSession() => GameRun.Current.Services.GameInitializeState = 1;

    public static void SetNotInitializedGameSession() => GameRun.Current.Services.GameInitializeState = 0;

    public static int GetGameInitializeState() => GameInitializeState;
}
