namespace Isleworks.Game.App.Startup;

/// Whether the save store of this run has been loaded (1) or not yet (0).
public static class ApplicationUtils
{
    public static int GameInitializeState { get; private set; }

    public static void SetInitializedGameSession() => GameInitializeState = 1;

    public static void SetNotInitializedGameSession() => GameInitializeState = 0;

    public static int GetGameInitializeState() => GameInitializeState;
}
