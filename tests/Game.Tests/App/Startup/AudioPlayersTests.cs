/*
 * Covers sound at three levels: mixer and player components on a bare host with in-memory
 * settings, a whole booted game, and a plain settings object. The component tests store device
 * settings or play clips, then read group volumes and sources back. The toggle test boots the game
 * twice on one data folder, so the second mixer value depends on what the first game saved. The
 * last test listens to the log to see how duplicate entries are reported.
 */
using Isleworks.Engine;
using Isleworks.Engine.Audio;
using Isleworks.Engine.Settings;
using Isleworks.Game.App.Audio;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Startup;

namespace Isleworks.Game.Tests.App.Startup;

/// <summary>The mixer and players of the services object, and the level's sound flag.</summary>
public sealed class AudioPlayersTests : IDisposable
{
    readonly GameHost _host = new();
    readonly DeviceSettings _settings = DeviceSettings.InMemory();

    public AudioPlayersTests() => _host.SetService(_settings);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The rows pin the ends of the scale: 1 gives 0 dB and 0 gives -100 dB, while a stored 2 is
    /// held at 0 dB instead of boosting the group.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0f, 0f)]
    [InlineData(1f, 0.1f, 0f, -25f)]
    [InlineData(0f, 2f, -100f, 0f)]
    public void Saved_volumes_set_the_groups_and_an_absent_volume_plays_at_full_volume(float? music, float? sfx, float musicDb, float sfxDb)
    {
        // A null row writes no key at all, so the mixer meets a missing setting and not a stored
        // zero.
        if (music is { } m) _settings.SetFloat(AudioMixerController.MusicVolumeKey, m);
        if (sfx is { } s) _settings.SetFloat(AudioMixerController.SfxVolumeKey, s);
        var mixer = _host.CreateObject("Services").AddComponent<AudioMixerController>();

        mixer.Init();

        Assert.Equal(musicDb, mixer.GetMixerGroupVolume(MasterMixerGroup.MUSIC), 3);
        Assert.Equal(sfxDb, mixer.GetMixerGroupVolume(MasterMixerGroup.SFX), 3);
        Assert.Equal(-100f, AudioMixerController.ValueToVolume(0));
    }

    [Fact]
    public void A_fourth_sound_takes_the_source_used_longest_ago_and_a_disabled_player_plays_nothing()
    {
        var services = _host.CreateObject("Services");
        services.AddComponent<AudioMixerController>();
        var player = services.AddComponent<SoundPlayer>();
        player.Init();
        var clip = new AudioClip("beep", 1000, 1, new float[1000]);

        // ToList makes the four calls once and in order; left lazy, the query would play more
        // sounds each time an assertion enumerated it.
        var played = Enumerable.Range(0, 4).Select(_ => player.PlaySound(clip, MasterMixerGroup.SFX, 0.5f)!).ToList();

        // Three different sources serve the first three calls, and the fourth gets the first one
        // back.
        Assert.Same(played[0], played[3]);
        Assert.Equal(3, played.Take(3).Distinct().Count());
        Assert.Equal("SFX", played[3].OutputGroup!.Name);
        Assert.Same(played[3], player.Sources[0]);

        player.SetEnabled(false);
        Assert.Null(player.PlaySound(clip, MasterMixerGroup.SFX, 1f));
        Assert.DoesNotContain(player.Sources, s => s.IsPlaying);
        // The fallback passed here is 1, so a result of 0 can only be the value stored by
        // disabling the player.
        Assert.Equal(0, _settings.GetInt(SoundPlayer.PrefName, 1));
    }

    [Fact]
    public void The_sound_toggle_moves_the_master_mixer_and_is_saved_for_the_next_level()
    {
        // Declared outside both games so that the folder outlives the first one, whose disposal
        // closes the save before the second opens it.
        using var data = new TempDataDir();
        using (var boot = new GameBoot(data.Path).Start())
        {
            boot.UntilLevel();
            var audio = GameManager.AudioManager!;
            Assert.True(audio.audioMixer!.GetFloat(AudioManager.MixerVolumeParameter, out var on));
            Assert.Equal(0f, on);

            // True means muted here: the mixer falls from 0 to -100 dB and the saved flag reads
            // true.
            audio.SetSounds(true);

            audio.audioMixer.GetFloat(AudioManager.MixerVolumeParameter, out var off);
            Assert.Equal(-100f, off);
            Assert.True(ServicesContext.DataHelper!.GetBool("335600741"));
        }
        using var again = new GameBoot(data.Path).Start();
        again.UntilLevel();
        // UntilLevel returns as soon as the scene is active, so one more frame runs before the
        // mixer is read.
        again.Frame();
        GameManager.AudioManager!.audioMixer!.GetFloat(AudioManager.MixerVolumeParameter, out var restored);
        Assert.Equal(-100f, restored);
    }

    [Fact]
    public void Duplicate_settings_entries_are_logged_and_the_first_wins()
    {
        var sink = new MemoryLogSink();
        Log.AddLocalSink(sink);
        try
        {
            // Two entries for one type show that 0.4 is kept over 0.9, and the null music list
            // must give null instead of throwing.
            var settings = new AudioSettings
            {
                sfx = [new SfxInfo { SfxType = SfxType.Step, Volume = 0.4f }, new SfxInfo { SfxType = SfxType.Step, Volume = 0.9f }],
                musics = null,
            };

            Assert.Equal(0.4f, settings.GetSfxInfo(SfxType.Step)!.Volume);
            Assert.Null(settings.GetRandomMusic(MusicType.Level));
            Assert.Equal(SfxType.None, settings.GetSfxTypeBuResourceType(Isleworks.Game.Gameplay.ResourceType.Wood));
            Assert.Contains(sink.Lines, l => l.Message == "AudioSettings, FillSfxMap: Cannot be more than 1 clip for type 'Step'!");
        }
        finally
        {
            // The sink is registered on the static log, so it is removed even when an assertion
            // fails.
            Log.RemoveLocalSink(sink);
        }
    }
}
