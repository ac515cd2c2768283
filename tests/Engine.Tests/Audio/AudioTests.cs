/*
 * Checks the audio system without a sound device: volumes and mixer groups, the timing of sources,
 * the decoding of WAV files and the loading of clips. Playback tests put a source on a test host,
 * step its time and read the source or the silent backend, which tracks gains and active voices.
 * File tests build their WAV bytes with Wav, then decode them directly or write them to a
 * temporary folder that is deleted at the end. Clip lengths follow from sample counts and rates,
 * so the expected times depend on the helpers' numbers.
 */
using Isleworks.Engine.Audio;
using Isleworks.Engine.Tests.Core;

namespace Isleworks.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// 1000 samples on one channel at 1000 per second last exactly 1 s. They are all zero, since
    /// the tests look at gain and time and not at the sound.
    /// </summary>
    static AudioClip OneSecond() => new("tone", 1000, 1, new float[1000]);

    static AudioSource Source(TestHost t, AudioClip clip, float pitch = 1f, bool loop = false)
    {
        // PlayOnAwake is set before the source joins the host, so it starts without a call to
        // Play.
        var source = new AudioSource { Clip = clip, Pitch = pitch, Loop = loop, PlayOnAwake = true };
        t.Host.CreateObject("speaker").AddComponent(source);
        return source;
    }

    /// <summary>
    /// Gain is 10 to the power of db / 20, so -20 dB gives 0.1. The tolerance grows with the gain,
    /// because a fixed one would let a wrong value pass near 1e-5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 1e-4f)]
    [InlineData(-100f, 1e-5f)]
    [InlineData(6f, 1.995f)]
    public void Decibels_turn_into_gain(float db, float gain)
    {
        Assert.Equal(gain, AudioMixer.DecibelsToGain(db), gain * 1e-3f);
        Assert.Equal(db, AudioMixer.GainToDecibels(gain), 0.01f);
    }

    [Fact]
    public void A_source_is_heard_at_its_volume_times_its_groups_times_the_listener_volume()
    {
        using var t = new TestHost();
        var mixer = new AudioMixer();
        mixer.AddGroup("Master", exposedParameter: "Volume");
        var sfx = mixer.AddGroup("Sfx", "Master", "sfxLvl");
        var source = Source(t, OneSecond(), loop: true);
        source.Volume = 0.5f;
        source.OutputGroup = sfx;
        var backend = (SilentAudioBackend)AudioSystem.Of(t.Host).Backend;

        // -6.0206 dB is a gain of 0.5. With the source at 0.5 and both Master and the listener at
        // 1, the product is 0.25.
        Assert.True(mixer.SetFloat("sfxLvl", -6.0206f));
        t.Frames(1);
        Assert.Equal(0.25f, backend.GainOf(1), 4);

        // The Master parameter reaches the source through its child group. -100 dB is a factor of
        // 1e-5 and not a true zero, unlike the listener volume of 0 below.
        Assert.True(mixer.SetFloat("Volume", -100f));   // the game's sound-off setting
        t.Frames(1);
        Assert.Equal(0.25f * 1e-5f, backend.GainOf(1), 8);
        Assert.True(mixer.GetFloat("Volume", out var db));
        Assert.Equal(-100f, db);

        mixer.SetFloat("Volume", 0f);
        AudioSystem.Of(t.Host).ListenerVolume = 0f;     // the game's pause
        t.Frames(1);
        Assert.Equal(0f, backend.GainOf(1));
        // No group exposes this name, so SetFloat reports false instead of throwing.
        Assert.False(mixer.SetFloat("lowpass", 300f));
    }

    [Fact]
    public void A_mixer_group_with_a_missing_parent_is_rejected_by_name()
    {
        // The group names a parent, Main, that the mixer does not have. Validate must name both
        // the asset and that parent.
        var mixer = new AudioMixer { AssetPath = "Data/Audio/Master", Groups = [new() { Name = "Music", Parent = "Main" }] };

        var error = Assert.Throws<InvalidDataException>(mixer.Validate);

        Assert.Contains("Data/Audio/Master", error.Message);
        Assert.Contains("'Main'", error.Message);
    }

    /// <summary>
    /// The 1 s clip lasts 1 / pitch seconds, so at pitch 2 it still plays at 0.45 s and has ended
    /// by 0.55 s. The looped one never ends, and after 3.5 s its playback time has wrapped to 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.9, true)]
    [InlineData(1f, false, 1.05, false)]
    [InlineData(2f, false, 0.45, true)]
    [InlineData(2f, false, 0.55, false)]
    [InlineData(1f, true, 3.5, true)]
    public void The_silent_backend_ends_a_clip_after_its_length_over_pitch_and_loops_forever(float pitch, bool loop, double seconds, bool playing)
    {
        using var t = new TestHost();
        var source = Source(t, OneSecond(), pitch, loop);

        t.Seconds(seconds);

        Assert.Equal(playing, source.IsPlaying);
        if (loop) Assert.Equal(0.5f, source.PlaybackTime, 2);
    }

    [Fact]
    public void One_shots_keep_a_source_playing_pause_holds_time_and_stop_silences_all()
    {
        using var t = new TestHost();
        var source = Source(t, OneSecond());
        // The helper's source has already been set to play, so it is stopped first and the
        // one-shot is then the only thing sounding.
        source.PlayOnAwake = false;
        source.Stop();
        Assert.False(source.IsPlaying);

        // 4000 samples over 2 channels at 1000 per second last 2 s. After 1.5 s the source still
        // counts as playing, though its own clip was stopped.
        source.PlayOneShot(new AudioClip("long", 1000, 2, new float[4000]), 0.5f);
        t.Seconds(1.5);
        Assert.True(source.IsPlaying);

        source.Play();
        t.Seconds(0.25);
        // The pause lasts 1 s, long enough to finish the 1 s clip if time still ran. The playback
        // time must stay at 0.25.
        source.Pause();
        t.Seconds(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.25f, source.PlaybackTime, 2);
        source.UnPause();
        Assert.True(source.IsPlaying);

        // Stop must end the source's own clip and its one-shots together, which leaves the backend
        // with no active voice.
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, ((SilentAudioBackend)AudioSystem.Of(t.Host).Backend).ActiveCount);
    }

    [Fact]
    public void Disabling_a_source_stops_it_and_enabling_plays_it_again_when_it_plays_on_awake()
    {
        using var t = new TestHost();
        // The clip loops, so it cannot end by itself and be mistaken for the effect of disabling
        // the source.
        var source = Source(t, OneSecond(), loop: true);
        t.Frames(1);

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    // --- WAV files -------------------------------------------------------------------------

    static byte[] Wav(int format, int channels, int rate, int bits, byte[] data)
    {
        using var ms = new MemoryStream();
        // BinaryWriter writes numbers with the low byte first, as RIFF files need them.
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + data.Length); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)format); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        // A reader that moved on by the stated 3 bytes would land on the padding byte and miss the
        // data chunk that follows.
        w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 });   // an odd-sized chunk to skip, padded
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// 8-bit samples are unsigned around 128, so 255 becomes 127/128 and 0 becomes -1. The wider
    /// integers are signed with the low byte first: 0x00, 0x40 is 16384, and divided by 32768 that
    /// gives 0.5. Format 3 holds floats, which are taken as they are.
    /// </summary>
    public static TheoryData<string, byte[], int, float[]> WavCases => new()
    {
        { "pcm8", Wav(1, 1, 8000, 8, [128, 255, 0]), 1, [0f, 127 / 128f, -1f] },
        { "pcm16 stereo", Wav(1, 2, 22050, 16, [0x00, 0x40, 0x00, 0xC0, 0xFF, 0x7F, 0x00, 0x80]), 2, [0.5f, -0.5f, 32767 / 32768f, -1f] },
        { "pcm24", Wav(1, 1, 44100, 24, [0x00, 0x00, 0x40, 0x00, 0x00, 0xC0]), 1, [0.5f, -0.5f] },
        { "float32", Wav(3, 1, 48000, 32, [.. BitConverter.GetBytes(0.25f), .. BitConverter.GetBytes(-0.75f)]), 1, [0.25f, -0.75f] },
    };

    [Theory]
    [MemberData(nameof(WavCases))]
    public void Wav_files_of_each_sample_format_decode_to_float_pcm(string label, byte[] file, int channels, float[] samples)
    {
        var clip = WavDecoder.Decode(file, label + ".wav");

        Assert.Equal(channels, clip.Channels);
        Assert.Equal(samples, clip.Samples);
        // Samples of all channels lie in one array, so the length in seconds divides by the
        // channel count first: four stereo samples are two moments in time.
        Assert.Equal(samples.Length / channels / (float)clip.SampleRate, clip.Length, 6);
    }

    /// <summary>
    /// Each case fails at a different step. The cut at 36 bytes keeps the 12-byte header and the
    /// 24-byte fmt chunk, so the file is valid up to the point where data should follow.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenFiles => new()
    {
        { "Audio/empty.wav", [], "RIFF WAVE header" },
        { "Audio/nodata.wav", Wav(1, 1, 8000, 16, [])[..36], "no data chunk" },
        { "Audio/adpcm.wav", Wav(2, 1, 8000, 4, [1, 2]), "format 2 with 4 bits" },
        { "Audio/music.ogg", "OggS but not really"u8.ToArray(), "Ogg Vorbis" },
        { "Audio/voice.mp3", [1, 2, 3], "'.mp3' is not supported" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_audio_file_gives_an_error_naming_it_and_the_fault(string name, byte[] file, string fault)
    {
        var error = Assert.Throws<InvalidDataException>(() => AudioClipLoader.Decode(new MemoryStream(file), name));

        Assert.Contains(name, error.Message);
        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void Clips_load_once_from_the_content_folder_and_paths_may_not_leave_it()
    {
        var root = Directory.CreateTempSubdirectory("isleworks-audio").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Audio"));
            // 1600 bytes are 800 samples of 16 bits, which at 8000 per second last 0.1 s.
            File.WriteAllBytes(Path.Combine(root, "Audio", "step.wav"), Wav(1, 1, 8000, 16, new byte[1600]));
            using var t = new TestHost();
            t.Host.ContentRoot = root;
            var audio = AudioSystem.Of(t.Host);

            var clip = audio.LoadClip("Audio/step.wav");

            Assert.Equal(0.1f, clip.Length, 6);
            // The second load must return the same object and not decode the file again.
            Assert.Same(clip, audio.LoadClip("Audio/step.wav"));
            // The complaint is about the path and not about a missing file, though the test never
            // creates one there.
            Assert.Contains("leaves the content folder", Assert.Throws<ArgumentException>(() => audio.LoadClip("../secret.wav")).Message);
            Assert.Contains("'Audio/missing.wav'", Assert.Throws<FileNotFoundException>(() => audio.LoadClip("Audio/missing.wav")).Message);
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void A_second_host_shares_the_decoded_clip_until_the_file_is_written_again()
    {
        var root = Directory.CreateTempSubdirectory("isleworks-audio").FullName;
        try
        {
            var file = Path.Combine(root, "tone.wav");
            File.WriteAllBytes(file, Wav(1, 1, 8000, 16, new byte[1600]));
            var first = AudioClipLoader.Load(root, "tone.wav");

            Assert.Same(first, AudioClipLoader.Load(root, "tone.wav"));

            // Twice the data under the same name: a clip of 0.2 s shows that the file was read
            // again.
            File.WriteAllBytes(file, Wav(1, 1, 8000, 16, new byte[3200]));
            var rewritten = AudioClipLoader.Load(root, "tone.wav");
            Assert.Equal(0.2f, rewritten.Length, 6);

            // Same length, new write time: still read again.
            File.WriteAllBytes(file, Wav(1, 2, 8000, 16, new byte[3200]));
            // Two quick writes can carry the same time on a coarse file clock, and the equal size
            // would not tell them apart, so the time is moved on by hand.
            File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(5));
            Assert.Equal(2, AudioClipLoader.Load(root, "tone.wav").Channels);
        }
        finally { Directory.Delete(root, true); }
    }
}
