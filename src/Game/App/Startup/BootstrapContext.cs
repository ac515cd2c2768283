using Isleworks.Engine;
using Isleworks.Game.App.Saving;
using Isleworks.Game.Services;
using Isleworks.Platform.Social;

namespace Isleworks.Game.App.Startup;

/// The start-up's state machine with the scene loader it runs its routines through.
public sealed class BootstrapContext(ICoroutineRunner runner, SceneManager scenes, DataHelper? dataHelper,
    HalvoController? halvoController, LoadingBar? customFillBar, SocialSdk socialSdk)
{
    public ProjectStateMachine StateMachine { get; } =
        new(new SceneLoader(runner, scenes), runner, scenes, dataHelper, halvoController, customFillBar, socialSdk);
}
