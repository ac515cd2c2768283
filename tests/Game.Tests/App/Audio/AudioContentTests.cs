/*
 * Loads the real sound settings and mixer file through a host and checks them against the values
 * the game is balanced on. The constructor installs the content store, loads the settings from it
 * and then decodes their clips, in that order, since each step uses the one before. The test
 * runner makes a new instance for each case, so a test may change the mixer without touching
 * another.
 */
using Isleworks.Engine;
using Isleworks.Engine.Audio;
using Isleworks.Engine.Content;
using Isleworks.Game.App.Audio;
using Isleworks.Game.Gameplay;
using Isleworks.Game.World.Entities;

namespace Isleworks.Game.Tests.App.Audio;

/// <summary>The committed sound set-up: every effect, the music and the machine loops load, and the mixer balances them.</summary>
public sealed class AudioContentTests : IDisposable
{
    /// <summary>
    /// Content is read from beside the test binaries, so it has to be copied there by the build.
    /// </summary>
    static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    readonly GameHost _host = new();
    readonly AudioSettings _settings;

    public AudioContentTests()
    {
        _settings = ContentStore.Install(_host, ContentRoot).Load<AudioSettings>("Data/Audio/AudioSettings");
        // Fills in the LoadedClip values the tests read; loading the settings gives only the clip
        // paths.
        _settings.LoadClips(AudioSystem.Of(_host));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Clip names lack folder and extension, which the test adds. SandOreHit and ShovelDig share
    /// one clip on purpose of the table: both rows name sand_hit at 0.45.
    /// </summary>
    public static TheoryData<SfxType, string, float> Effects => new()
    {
        { SfxType.DialogButtonAndDialogAppear, "ui_open", 0.5f },
        { SfxType.InterfaceButton, "ui_click", 0.35f },
        { SfxType.UpgradeButton, "upgrade", 0.9f },
        { SfxType.WoodHit, "wood_hit", 0.5f },
        { SfxType.RockHit, "rock_hit", 0.5f },
        { SfxType.SandOreHit, "sand_hit", 0.45f },
        { SfxType.ShovelDig, "sand_hit", 0.45f },
        { SfxType.OreHit, "ore_hit", 0.5f },
        { SfxType.BuyAndRepairMachine, "purchase", 1f },
        { SfxType.RepairShip, "repair", 0.7f },
        { SfxType.ItemIntoSmth, "item_pop_in", 0.35f },
        { SfxType.ItemOutSmth, "item_fly_out", 0.35f },
        { SfxType.Step, "footstep_grass", 0.22f },
        { SfxType.Toast, "toast", 0.5f },
        { SfxType.ShipHorn, "ship_horn", 0.8f },
        { SfxType.DialogClose, "ui_close", 0.45f },
        { SfxType.Error, "error_buzz", 0.5f },
        { SfxType.Reward, "reward_fanfare", 1f },
        { SfxType.Coin, "coin", 0.6f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_has_its_clip_decoded_at_its_volume(SfxType sfx, string clip, float volume)
    {
        var info = _settings.GetSfxInfo(sfx)!;

        Assert.Equal($"Audio/Sfx/{clip}.wav", info.Clip);
        // The pattern fails on a null clip as well as on one of 0.02 or shorter, so a file that
        // decodes to next to nothing is caught.
        Assert.True(info.LoadedClip is { Length: > 0.02f }, $"{sfx}: {info.Clip} did not decode");
        Assert.Equal(volume, info.Volume);
        // Checks two things at once: the lowest pitch is at least 0.5 and does not exceed the
        // highest.
        Assert.InRange(info.MinPitch, 0.5f, info.MaxPitch);
    }

    [Fact]
    public void The_table_covers_every_effect_and_steps_stay_quieter_than_hits_and_hits_than_a_purchase()
    {
        // A new SfxType fails here until it has a row in Effects; None is left out as it has no
        // clip.
        Assert.Equal(Enum.GetValues<SfxType>().Where(s => s != SfxType.None).Order(), Effects.Select(row => (SfxType)row[0]).Order());
        var volume = (SfxType s) => _settings.GetSfxInfo(s)!.Volume;
        Assert.True(volume(SfxType.Step) < volume(SfxType.WoodHit) && volume(SfxType.WoodHit) < volume(SfxType.BuyAndRepairMachine));
        Assert.True(volume(SfxType.InterfaceButton) < volume(SfxType.UpgradeButton));
    }

    [Theory]
    [InlineData(ResourceType.Wood, SfxType.WoodHit)]
    [InlineData(ResourceType.Rock, SfxType.RockHit)]
    [InlineData(ResourceType.Sand, SfxType.ShovelDig)]
    [InlineData(ResourceType.SandOre, SfxType.SandOreHit)]
    [InlineData(ResourceType.RockWithGold, SfxType.OreHit)]
    [InlineData(ResourceType.Platinum, SfxType.OreHit)]
    [InlineData(ResourceType.Money, SfxType.None)]
    public void Each_resource_kind_has_its_hit(ResourceType resource, SfxType hit) =>
        Assert.Equal(hit, _settings.GetSfxTypeBuResourceType(resource));

    [Fact]
    public void The_level_music_is_the_calm_loop_and_machine_loops_name_real_entity_kinds()
    {
        Assert.Equal("Audio/Music/calm_loop.wav", Assert.Single(_settings.GetMusicInfo(MusicType.Level)!.LoadedClips).Name);
        foreach (var ambient in _settings.ambientMachineSounds!)
        {
            // The settings hold entity kinds as text, and this parse is case-sensitive, so a
            // misspelt name fails here instead of leaving a machine silent.
            Assert.True(Enum.TryParse<BaseEntityType>(ambient.EntityType, out var kind), $"'{ambient.EntityType}' is no entity kind");
            Assert.Same(ambient, _settings.GetAmbient(kind));
            Assert.Equal("Audio/Sfx/machine_loop.wav", ambient.LoadedClip?.Name);
        }
        Assert.NotNull(_settings.GetAmbient(BaseEntityType.Crusher));
        Assert.Null(_settings.GetAmbient(BaseEntityType.Bank));
    }

    [Fact]
    public void The_mixer_file_puts_music_8_dB_and_machine_loops_6_dB_under_the_effects_and_the_sound_flag_over_all()
    {
        var mixer = MasterMixer.Of(_host);
        // The same instance, not an equal copy: a change made through one must be heard through
        // the other.
        Assert.Same(ContentStore.Of(_host).Load<AudioMixer>(MasterMixer.Path), mixer);
        var gain = (string group) => mixer.FindGroup(group)!.Gain;

        // Dividing the gains cancels whatever both groups share and leaves the difference: -8 dB
        // is a ratio of 10^(-8/20), about 0.398.
        Assert.Equal(-8f, AudioMixer.GainToDecibels(gain(MasterMixer.LevelMusic) / gain(MasterMixer.Sfx)), 0.01f);
        Assert.Equal(-6f, AudioMixer.GainToDecibels(gain(MasterMixer.Ambient) / gain(MasterMixer.Sfx)), 0.01f);

        Assert.True(mixer.SetFloat(AudioManager.MixerVolumeParameter, -100f));
        // -100 dB is a gain of 10^(-100/20) = 0.00001, and one parameter has to bring all three
        // groups down to it.
        Assert.All([MasterMixer.LevelMusic, MasterMixer.Sfx, MasterMixer.Ambient], g => Assert.True(gain(g) <= 1e-5f));
    }
}
