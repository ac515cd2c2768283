/*
 * Starts the level's background load first, then schedules the save-store state, so loading and
 * service start-up run side by side. SceneLoader calls OnSceneLoaded once the scene waits for
 * activation; that method then awaits all the states before letting the scene go live, so the
 * level does not start ahead of its services.
 */
using Isleworks.Engine;

namespace Isleworks.Game.App.Startup;

/// First start-up state: starts loading the level behind the bootstrap scene and releases it once every
/// state has finished.
public sealed class LoadLevelState(ProjectStateMachine stateMachine, SceneLoader sceneLoader, SceneManager scenes)
    : IPayloadedState<string>
{
    public const int HighLoadingPriority = 4;
    public const int NormalLoadingPriority = 2;

    public void Enter(string sceneName)
    {
        Log.Notice("[ProjectStateMachine] (Register): LoadLevelState");
        scenes.BackgroundLoadingPriority = HighLoadingPriority;
        sceneLoader.Load(sceneName, OnSceneLoaded, int.MaxValue, error => stateMachine.Fail(error, $"loading the level '{sceneName}'"));
        stateMachine.Enter<RegisterProjectDataState>();
    }

    public void Exit()
    {
    }

    async void OnSceneLoaded(SceneLoadOperation? operation)
    {
        // An async void method has no task to carry an exception to a caller, so errors are caught
        // here and passed to Fail.
        try
        {
            scenes.BackgroundLoadingPriority = NormalLoadingPriority;
            // SceneLoader passes null when the scene is already the active one, which leaves
            // nothing to activate.
            if (operation is null) return;
            await stateMachine.WaitForAllStatesLoadAsync();
            operation.Completed += done => Log.Info($"[Bootstrap] {done.SceneName} is running");
            operation.Priority = 0;
            operation.AllowSceneActivation = true;
        }
        catch (Exception e)
        {
            stateMachine.Fail(e, "releasing the level scene");
        }
    }
}
