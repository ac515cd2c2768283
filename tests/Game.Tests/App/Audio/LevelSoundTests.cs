/*
 * Boots the game up to its level and checks which audio sources play, on which mixer group and how
 * loud. The abstract base holds the boot and the queries, and the nested classes inherit both, so
 * each test gets a running level and its own data folder. Tests act through the game's objects,
 * advance frames so the audio can respond, and then search the sources by clip name.
 */
using Isleworks.Engine.Audio;
using Isleworks.Game.App.Audio;
using Isleworks.Game.App.Level;
using Isleworks.Game.App.Startup;
using Isleworks.Game.Gameplay;
using Isleworks.Game.Gameplay.Player;
using Isleworks.Game.Gameplay.Sources;
using Isleworks.Game.Tests.App.Startup;

namespace Isleworks.Game.Tests.App.Audio;

/// <summary>The level as it sounds: the music loop, a hit's clip, and the sound flag, heard through the silent backend.
/// Each case boots a game of its own, and the groups run side by side.</summary>
public abstract class LevelSoundTests : IDisposable
{
    readonly TempDataDir _data = new();
    readonly GameBoot _boot;

    protected LevelSoundTests()
    {
        _boot = new GameBoot(_data.Path).Start();
        _boot.UntilLevel();
        // One frame beyond reaching the level, so that its sounds have had an update before a test
        // looks.
        _boot.Frame();
    }

    public void Dispose()
    {
        // The game goes before the folder it was booted on.
        _boot.Dispose();
        _data.Dispose();
    }

    AudioSystem Audio => AudioSystem.Of(_boot.Host);
    /// <summary>
    /// Fails the test if another backend is in use.
    /// </summary>
    SilentAudioBackend Backend => Assert.IsType<SilentAudioBackend>(Audio.Backend);

    /// <summary>
    /// Evaluated anew on each call, so asking again after some frames gives the sources playing at
    /// that moment.
    /// </summary>
    IEnumerable<AudioSource> Playing(string clip) =>
        Audio.Sources.Where(s => s.IsPlaying && s.Clip?.Name == clip);

    static AudioSource Single(IEnumerable<AudioSource> sources) => Assert.Single(sources);


    /// The music loop and the sound flag.
    public sealed class Music : LevelSoundTests
    {
        [Fact]
        public void The_calm_loop_plays_looped_on_the_level_music_group_at_its_volume_and_keeps_playing()
        {
            var music = Assert.Single(Playing("Audio/Music/calm_loop.wav"));

            Assert.True(music.Loop);
            Assert.Equal(MasterMixer.LevelMusic, music.OutputGroup!.Name);
            // The music's own 0.6 times the group's -8 dB: 0.6 * 0.398 is about 0.239.
            Assert.Equal(0.6f * AudioMixer.DecibelsToGain(-8f), music.EffectiveVolume(Audio), 1e-4f);

            // Runs past the clip's end, where an unlooped source would have stopped; the same
            // source must still be playing, not a replacement.
            _boot.Seconds(music.Clip!.Length + 1);
            Assert.Same(music, Assert.Single(Playing("Audio/Music/calm_loop.wav")));
        }

        [Fact]
        public void With_the_sound_off_an_effect_and_the_music_reach_the_device_silenced_and_the_choice_is_saved()
        {
            var audio = GameManager.AudioManager!;
            // True means muted: it sets the mixer to -100 dB, and true is also the value saved.
            audio.SetSounds(true);
            audio.PLaySfx(SfxType.BuyAndRepairMachine);
            _boot.Frame();

            Assert.True(audio.Mixer!.GetFloat(AudioManager.MixerVolumeParameter, out var db));
            Assert.Equal(-100f, db);
            // Muting does not stop or skip the effect. It still plays, only at no audible volume,
            // so turning the sound back on brings it in midway.
            var purchase = Assert.Single(Playing("Audio/Sfx/purchase.wav"));
            Assert.True(purchase.EffectiveVolume(Audio) <= 1e-5f);
            Assert.True(Single(Playing("Audio/Music/calm_loop.wav")).EffectiveVolume(Audio) <= 1e-5f);
            Assert.True(ServicesContext.DataHelper!.GetBool(AudioManager.SoundSaveKey));

            audio.SetSounds(false);
            Assert.Equal(1f, purchase.EffectiveVolume(Audio), 1e-4f);
            // At least the music and the purchase sound are live on the device.
            Assert.True(Backend.ActiveCount >= 2);
        }
    }

    /// The clips of hits and steps.
    public sealed class Effects : LevelSoundTests
    {
        [Theory]
        [InlineData(ResourceType.Wood, "Audio/Sfx/wood_hit.wav")]
        [InlineData(ResourceType.Rock, "Audio/Sfx/rock_hit.wav")]
        public void A_hit_on_a_source_plays_its_kinds_clip_once_on_the_effects_group_then_the_source_goes(ResourceType kind, string clip)
        {
            // Any living source of the kind will do, as the level decides where they stand.
            var source = _boot.Host.Scenes.Active.FindAll<ResourceSource>().FirstOrDefault(s => s.ResourceType == kind && !s.IsDead);
            Assert.NotNull(source);

            source.MakeHit(1, null, null);
            _boot.Frame();

            var hit = Assert.Single(Playing(clip));
            Assert.Same(source.SceneObject, hit.SceneObject);
            Assert.Equal(MasterMixer.Sfx, hit.OutputGroup!.Name);
            // Allows for playback slowed to a pitch of 0.75, plus a margin: a clip of 1 second
            // gets 1.33 + 0.2 = 1.53 seconds.
            _boot.Seconds(hit.Clip!.Length / 0.75f + 0.2f);
            Assert.Empty(Playing(clip));
            // The manager must also let go of the finished source, or its list would grow with
            // each hit.
            Assert.DoesNotContain(GameManager.AudioManager!.SfxSources, s => s.SceneObject == source.SceneObject);
        }

        [Fact]
        public void The_walk_clips_foot_step_event_plays_a_soft_step()
        {
            var animation = _boot.Host.Scenes.Active.FindFirst<PlayerAnimationController>();
            Assert.NotNull(animation);

            // The handler is found by its name as text, so renaming it is not caught by the
            // compiler.
            animation.SceneObject.SendMessage("OnStep");
            _boot.Frame();

            var step = Assert.Single(Playing("Audio/Sfx/footstep_grass.wav"));
            Assert.Equal(0.22f, step.Volume);
        }
    }

    /// The level's audio once it goes.
    public sealed class Teardown : LevelSoundTests
    {
        [Fact]
        public void Once_the_level_goes_its_audio_and_signal_bus_are_no_longer_published()
        {
            Assert.NotNull(GameManager.AudioManager);
            // Loops over a copy, since destroying roots may change the collection being read.
            foreach (var root in _boot.Host.Scenes.Active.RootObjects.ToArray()) root.Destroy();
            _boot.Frame();

            // These are static, so a reference left behind would outlast the level and reach
            // destroyed objects.
            Assert.Null(GameManager.AudioManager);
            Assert.Null(GameManager.SignalBus);
        }
    }
}
