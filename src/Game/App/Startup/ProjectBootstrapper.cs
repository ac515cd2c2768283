/*
 * Publishes the services in Awake, builds the start-up state machine with itself as the coroutine
 * runner, and enters the first state; from there the states call each other on. The order in Awake
 * matters, because the state machine takes its DataHelper from the services InitContext has just
 * published.
 */
using System.Collections;
using Isleworks.Engine;
using Isleworks.Engine.Routines;
using Isleworks.Game.Services;
using Isleworks.Platform.Social;

namespace Isleworks.Game.App.Startup;

/// Starts the game on the persistent services object: publishes the services and runs the five start-up
/// states that load the first level behind the loading bar.
public sealed class ProjectBootstrapper : Component, ICoroutineRunner
{
    [Serialized] ServicesContext? _context = null;
    [Serialized] HalvoController? _halvoController = null;
    [Serialized] LoadingBar? _customFillBar = null;

    BootstrapContext? _bootstrapContext;

    public BootstrapContext? BootstrapContext => _bootstrapContext;

    public Routine StartCoroutine(IEnumerator routine) => StartRoutine(routine);

    protected override void Awake()
    {
        var context = _context ?? GetComponent<ServicesContext>();
        if (context is null)
        {
            Log.Error($"ProjectBootstrapper on '{SceneObject.Name}' has no ServicesContext; the game cannot start");
            return;
        }
        // False means another services object is already in place and this one is being destroyed,
        // so a second start-up must not begin.
        if (!context.InitContext()) return;
        var social = Host.GetOrAddService(_ => new SocialSdk());
        _bootstrapContext = new BootstrapContext(this, Host.Scenes, ServicesContext.DataHelper, _halvoController, _customFillBar, social);
        // Subscribed before the first state is entered, so that a failure in any state reaches
        // StartupFailure instead of only the log.
        _bootstrapContext.StateMachine.StartupFailed += error => StartupFailure.Fail(Host, error);
        _bootstrapContext.StateMachine.Enter<LoadLevelState, string>(GameInfo.FirstLevel);
        Host.Scenes.KeepAcrossScenes(SceneObject);
    }
}
