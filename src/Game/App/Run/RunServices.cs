using Isleworks.Engine.Audio;
using Isleworks.Game.App.Audio;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Saving;
using Isleworks.Game.App.Startup;
using Isleworks.Game.App.Timing;
using Isleworks.Game.Gameplay.Resources;
using Isleworks.Game.Gameplay.Tools;
using Isleworks.Game.Services;

namespace Isleworks.Game.App.Run;

/// The components the services object publishes for one run, and the run's data links.
public sealed class RunServices
{
    public ServicesContext? Context { get; set; }
    public AudioSource? AudioSource { get; set; }
    public DataHelper? DataHelper { get; set; }
    public ServiceGameData? ServiceGameData { get; set; }
    public AdsManager? AdsManager { get; set; }
    public MusicPlayer? MusicPlayer { get; set; }
    public SoundPlayer? SoundPlayer { get; set; }
    public DelayedCallback? DelayedCallback { get; set; }
    public Creator? Creator { get; set; }
    public HalvoController? HalvoController { get; set; }

    /// 1 once this run's save store has been loaded.
    public int GameInitializeState { get; set; }

    /// The save store of this run, once opened.
    public SaveStore? SaveStore { get; set; }

    /// The resource templates records are filled from.
    public ResourcesDataContainer? ResourcesData { get; set; }

    /// The tool templates records are filled from.
    public PlayerToolDataContainer? ToolData { get; set; }

    /// The task design data the tutorial and the hidden tasks load from.
    public Progression.Data.TaskDataContainer? TaskData { get; set; }
    public UI.Rewards.SpecialOfferConfig? SpecialOfferConfig { get; set; }

    /// The save store facade as last linked for code that holds none of its own.
    public DataHelper? DataHelperLink { get; set; }

    /// Pauses of the game held and not yet let go (an ad on screen holds one).
    public int PauseCount { get; set; }

    /// The tutorial switch; true until the game sets it.
    public bool TutorStatus { get; set; } = true;

    /// Money the player gets for each stone a rock gives.
    public long MoneyForStone { get; set; } = 50;
}
