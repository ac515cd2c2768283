/*
 * Boots the whole game on a temporary data folder and checks the way from the bootstrap scene to
 * the first level. The tests follow the order of the five states, the loading bar, the services
 * object that lives on into the level, and nested pauses. Two more cover trouble: a save altered
 * between two runs, and a state that cannot be entered. Those on a booted game use GameBoot, which
 * steps frames of a thirtieth of a second; the last builds the state machine by hand on a bare
 * host.
 */
using Isleworks.Engine;
using Isleworks.Engine.Audio;
using Isleworks.Game.App.Audio;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Saving;
using Isleworks.Game.App.Startup;
using Microsoft.Data.Sqlite;

namespace Isleworks.Game.Tests.App.Startup;

/// <summary>The game's start from the bootstrap scene to the first level, with the local service stand-ins answering at once.</summary>
public sealed class StartupTests : IDisposable
{
    /// <summary>
    /// Serves as both filter and expected result: other messages may come between these lines, but
    /// a missing, repeated or misplaced one fails. The first entry has two spaces because there is
    /// no earlier state to name.
    /// </summary>
    static readonly string[] StartupLines =
    [
        "Change State:  LoadLevelState",
        "[ProjectStateMachine] (Register): LoadLevelState",
        "Change State: LoadLevelState RegisterProjectDataState",
        "[ProjectStateMachine] (Register): RegisterProjectDataState",
        "Change State: RegisterProjectDataState RegisterAnalyticsServiceState",
        "[ProjectStateMachine] (Register): RegisterAnalyticsServiceState",
        "OnAnalyticsServiceInstalled",
        "Change State: RegisterAnalyticsServiceState RegisterHALVOServiceState",
        "[ProjectStateMachine] (Register): RegisterHALVOServiceState",
        "Change State: RegisterHALVOServiceState RegisterFacebookServiceState",
        "[ProjectStateMachine] (Register): RegisterFacebookServiceState",
    ];

    readonly TempDataDir _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_five_states_log_in_order_fill_the_bar_by_fifths_and_release_the_level_after_the_fifth()
    {
        using var boot = new GameBoot(_data.Path).Start();
        // Fetched before the first frame, while the bootstrap scene is active. The bar is gone by
        // the time the level runs, so each read in the loop asks Exists first.
        var bar = boot.Host.Scenes.Active.FindFirst<LoadingBar>()!;
        var barValues = new List<float>();
        var shownMost = 0f;
        double? fifthEntered = null;
        for (var i = 0; i < 300 && boot.Host.Scenes.Active.Name != GameInfo.FirstLevel; i++)
        {
            boot.Frame();
            // Keeps a value only when it differs from the last one, so the list shows the bar's
            // steps and not its frames.
            if (bar.Exists() && (barValues.Count == 0 || barValues[^1] != bar.Value)) barValues.Add(bar.Value);
            if (bar.Exists()) shownMost = MathF.Max(shownMost, bar.Shown);
            // Taken after the frame in which the line first appears, in scaled game time, the same
            // clock GameBoot uses for scene activations.
            if (fifthEntered is null && boot.Messages.Contains("[ProjectStateMachine] (Register): RegisterFacebookServiceState"))
                fifthEntered = boot.Host.Time.Elapsed;
        }

        Assert.Equal(StartupLines, boot.Messages.Where(StartupLines.Contains));
        // The social SDK answers at once, so its extra finish (1.2) lands in the same frame as the fifth (1.0).
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.8f, 1.2f], barValues.Where(v => v > 0).Select(v => MathF.Round(v, 3)));
        // The bar's value goes up to 1.2, yet what it shows must come close to full and never pass
        // 1.
        Assert.InRange(shownMost, 0.9f, 1f);
        var machine = ServicesContext.Instance!.GetComponent<ProjectBootstrapper>()!.BootstrapContext!.StateMachine;
        // Six entries for five states, since the last one finishes twice; six finishes of 0.2 make
        // the 1.2 above.
        Assert.Equal(
            ["LoadLevelState", "RegisterProjectDataState", "RegisterAnalyticsServiceState", "RegisterHALVOServiceState", "RegisterFacebookServiceState", "RegisterFacebookServiceState"],
            machine.BootstrappedStates.Select(s => s!.GetType().Name));
        var (scene, activatedAt) = boot.Activated[^1];
        Assert.Equal(GameInfo.FirstLevel, scene);
        // The level must wait at least a quarter of a second after the fifth state and at most
        // half a second plus one frame, about 0.533 s.
        Assert.InRange(activatedAt - fifthEntered!.Value, 0.25, 0.5 + GameBoot.FrameSeconds);
        Assert.Equal(1, ApplicationUtils.GameInitializeState);
        Assert.False(bar.Exists());
    }

    [Fact]
    public void The_services_object_survives_into_the_level_and_a_second_copy_destroys_itself()
    {
        using var boot = new GameBoot(_data.Path).Start();
        boot.UntilLevel();
        var first = ServicesContext.Instance!;

        // No frame is stepped after this, so the copy has to be destroyed before Instantiate
        // returns, and the static names must still lead to the first object's components.
        var copy = boot.Host.Instantiate(first.SceneObject);

        Assert.True(copy.IsDestroyed);
        Assert.Same(first, ServicesContext.Instance);
        Assert.Same(first.GetComponent<DataHelper>(), ServicesContext.DataHelper);
        Assert.Same(ServicesContext.DataHelper, DataLinks.DataHelper);
        // Belonging to the persistent scene is what carries the object through the change to the
        // level.
        Assert.Equal(first.Host.Scenes.Persistent, first.SceneObject.Scene);
        Assert.NotNull(ServicesContext.DelayedCallback);
        Assert.NotNull(ServicesContext.HalvoController);
        Assert.NotNull(GameManager.AudioManager);
        Assert.True(GameManager.GarbageParent.Exists());
    }

    [Fact]
    public void Pausing_the_application_stops_scaled_time_and_silences_the_listener_until_every_pause_is_let_go()
    {
        using var boot = new GameBoot(_data.Path).Start();
        boot.UntilLevel();
        var audio = AudioSystem.Of(boot.Host);

        // Pauses are counted: two here need two resumes, and the count stops at 0 when a third
        // resume comes.
        GameManager.PauseApplication(true);
        GameManager.PauseApplication(true);
        Assert.Equal((0f, 0f), (boot.Host.Time.TimeScale, audio.ListenerVolume));
        var elapsed = boot.Host.Time.Elapsed;
        // Thirty frames run here, but at time scale 0 they add nothing to the elapsed time.
        boot.Seconds(1);
        Assert.Equal(elapsed, boot.Host.Time.Elapsed);

        GameManager.PauseApplication(false);
        Assert.Equal((0f, 0f), (boot.Host.Time.TimeScale, audio.ListenerVolume)); // the other pause still holds
        GameManager.PauseApplication(false);
        Assert.Equal((1f, 1f), (boot.Host.Time.TimeScale, audio.ListenerVolume));
        GameManager.PauseApplication(false); // one resume too many changes nothing
        Assert.Equal((1f, 1f, 0), (boot.Host.Time.TimeScale, audio.ListenerVolume, GameManager.PauseCount));
    }

    [Fact]
    public void A_corrupted_sound_flag_at_start_is_reported_reset_and_the_level_still_starts()
    {
        // The block ends before the database is touched, because disposing the game closes its
        // save. The flag is stored as true so that reading false later shows a reset.
        using (var first = new GameBoot(_data.Path).Start())
        {
            first.UntilLevel();
            GameManager.AudioManager!.SetSounds(true);
        }
        // With pooling on, the provider could keep the file open after disposal; without it the
        // file is released before the second game starts.
        using (var connection = new SqliteConnection($"Data Source={_data.File("save.db")};Pooling=False"))
        {
            connection.Open();
            using var tamper = connection.CreateCommand();
            // Only the hash is changed and the stored value stays as it was, so the mismatch
            // between them is what must be noticed.
            tamper.CommandText = "UPDATE HashedBool SET Hash = 'not-the-hash' WHERE PrefName = $name";
            tamper.Parameters.AddWithValue("$name", AudioManager.SoundSaveKey);
            // Exactly one changed row proves that the flag had been saved under this key;
            // otherwise the test would go on with an untouched save.
            Assert.Equal(1, tamper.ExecuteNonQuery());
        }

        using var second = new GameBoot(_data.Path).Start();
        second.UntilLevel();

        Assert.Contains(second.Lines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains($"Value for '{AudioManager.SoundSaveKey}' corrupted"));
        Assert.False(ServicesContext.DataHelper!.GetBool(AudioManager.SoundSaveKey));
        // Two sessions are counted over the two starts, so the reset touched the flag and left
        // this other saved value alone.
        Assert.Equal(2, ServicesContext.DataHelper.GetPrefLong("In_game_sessions_count_"));
        Assert.True(GameManager.AudioManager!.audioMixer!.GetFloat(AudioManager.MixerVolumeParameter, out var db));
        Assert.Equal(0f, db);
    }

    [Fact]
    public void A_state_that_fails_or_is_never_answered_is_logged_instead_of_holding_start_up_in_silence()
    {
        using var host = new GameHost();
        var sink = new MemoryLogSink();
        Log.AddLocalSink(sink);
        try
        {
            var runner = host.CreateObject("Runner").AddComponent<TestRunner>();
            // The missing controller is deliberate: entering the state below needs it and must
            // fail with a logged error.
            var machine = new ProjectStateMachine(new SceneLoader(runner, host.Scenes), runner, host.Scenes,
                dataHelper: null, halvoController: null, customFillBar: null, new Isleworks.Platform.Social.SocialSdk());

            machine.Enter<RegisterHALVOServiceState>();
            // 330 frames of a thirtieth of a second make 11 s, one second past the wait after
            // which the warning is due.
            for (var i = 0; i < 30 * 11; i++) host.Step(GameBoot.FrameSeconds);

            Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error
                && l.Message.StartsWith("[ProjectStateMachine] entering RegisterHALVOServiceState failed; start-up stops here", StringComparison.Ordinal)
                && l.Message.Contains("no HalvoController"));
            Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("RegisterHALVOServiceState has waited 10 s"));
            // A failed entry does not lead on to the next state, so the list stays at one.
            Assert.Single(machine.BootstrappedStates);
        }
        finally
        {
            Log.RemoveLocalSink(sink);
        }
    }
}
