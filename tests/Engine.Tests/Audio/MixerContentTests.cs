/*
 * Writes a one-file content folder into a temporary directory and loads it through a real
 * ContentStore, so JSON conversion and the mixer's group linking are checked together. A test
 * passes just its group entries to Load, which wraps them in the AudioMixer asset, and then
 * queries the mixer it gets back. xUnit builds a new instance for each test, so each has its own
 * folder, which Dispose deletes.
 */
using Isleworks.Engine.Audio;
using Isleworks.Engine.Content;

namespace Isleworks.Engine.Tests.Audio;

/// A mixer written as a data file: its groups load inline, link to their parents and take their volumes.
public sealed class MixerContentTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("isleworks-mixer-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    AudioMixer Load(string groups)
    {
        Directory.CreateDirectory(Path.Combine(_root, "Data"));
        File.WriteAllText(Path.Combine(_root, "Data", "Mixer.json"),
            $$"""{ "type": "AudioMixer", "fields": { "Name": "Master", "Groups": [ {{groups}} ] } }""");
        return new ContentStore(_root).Load<AudioMixer>("Data/Mixer");
    }

    [Fact]
    public void Groups_load_with_parents_exposed_names_and_volumes()
    {
        var mixer = Load("""
            { "Name": "Master", "ExposedParameter": "Volume" },
            { "Name": "Music", "Parent": "Master", "ExposedParameter": "musicLvl" },
            { "Name": "LevelMusic", "Parent": "Music", "VolumeDb": -8 }
            """);

        var level = mixer.FindGroup("LevelMusic")!;
        Assert.Equal(AudioMixer.DecibelsToGain(-8), level.Gain, 1e-4f);
        Assert.True(mixer.SetFloat("Volume", -100));
        // Decibels add along the parent chain: Master at -100, Music at 0 and LevelMusic at -8
        // give -108. The gain is close to zero there, hence the tighter tolerance.
        Assert.Equal(AudioMixer.DecibelsToGain(-108), level.Gain, 1e-7f);
        Assert.True(mixer.GetFloat("musicLvl", out var music));
        Assert.Equal(0f, music);
    }

    [Fact]
    public void A_group_naming_a_missing_parent_is_an_error_naming_the_mixer_file_and_group()
    {
        var mixer = Load("""{ "Name": "Master" }, { "Name": "Sfx", "Parent": "Main" }""");

        // Load has already succeeded: the missing parent surfaces only when a group is looked up,
        // and as InvalidDataException rather than ContentException.
        var error = Assert.Throws<InvalidDataException>(() => mixer.FindGroup("Sfx"));
        Assert.Contains("Data/Mixer", error.Message);
        Assert.Contains("'Sfx'", error.Message);
        Assert.Contains("'Main'", error.Message);
    }

    [Fact]
    public void A_misspelt_group_field_is_a_content_error()
    {
        var error = Assert.Throws<ContentException>(() => Load("""{ "Name": "Master", "Volume": -3 }"""));
        Assert.Contains("Volume", error.Message);
        Assert.Contains("VolumeDb", error.Message);
    }
}
