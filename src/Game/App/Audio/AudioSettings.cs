/*
 * Answers sound lookups from dictionaries built over the design arrays. They are built on the
 * first lookup, or again by BuildMaps, and hold the same entry objects as the arrays, so the clips
 * LoadClips puts on the entries are seen through both. AudioManager calls LoadClips in its Awake,
 * ahead of the lookups that need loaded clips.
 */
using Isleworks.Engine;
using Isleworks.Engine.Audio;
using Isleworks.Game.Gameplay;

namespace Isleworks.Game.App.Audio;

/// Design data of the game's sound: effects, music, ambient loops and the hit sound of each resource.
public sealed class AudioSettings : DataAsset
{
    public SfxInfo[]? sfx = [];
    public MusicInfo[]? musics = [];
    public AmbientMachineSound[]? ambientMachineSounds = [];
    public List<HitResourceSound> hitResourceSounds = [];

    /// <summary>
    /// Null means not built yet. Once built, changes to the arrays stay unseen until BuildMaps runs
    /// again.
    /// </summary>
    [NotSerialized] Dictionary<SfxType, SfxInfo>? _sfxMap;
    [NotSerialized] Dictionary<MusicType, MusicInfo>? _musicMap;
    [NotSerialized] Dictionary<string, AmbientMachineSound>? _ambientMachineSoundsMap;
    [NotSerialized] bool _clipsLoaded;

    static readonly Random Random = new();

    public MusicInfo[] Musics => musics ?? [];

    /// Builds the lookup maps again from the arrays; the first entry of a key wins, later ones are logged.
    public void BuildMaps()
    {
        _sfxMap = Fill(sfx, s => s.SfxType, "FillSfxMap");
        _musicMap = Fill(musics, m => m.MusicType, "FillMusicMap");
        _ambientMachineSoundsMap = Fill(ambientMachineSounds, a => a.EntityType, "FillAmbientMap");
    }

    /// Decodes every clip once; a clip that cannot load is logged and plays as none.
    public void LoadClips(AudioSystem audio)
    {
        if (_clipsLoaded) return;
        // Set before the loading, so a clip that failed is not tried again by a later call.
        _clipsLoaded = true;
        foreach (var s in sfx ?? []) s.LoadedClip = Load(audio, s.Clip);
        // OfType drops the nulls of failed clips, so GetRandomMusic can pick any index and still
        // get a clip.
        foreach (var m in musics ?? []) m.LoadedClips = [.. m.Clips.Select(c => Load(audio, c)).OfType<AudioClip>()];
        foreach (var a in ambientMachineSounds ?? []) a.LoadedClip = Load(audio, a.Clip);
    }

    public SfxInfo? GetSfxInfo(SfxType sfxType) => SfxMap.GetValueOrDefault(sfxType);

    public AudioClip? GetAudioClip(SfxType sfxType) => GetSfxInfo(sfxType)?.LoadedClip;

    public MusicInfo? GetMusicInfo(MusicType musicInfo) => MusicMap.GetValueOrDefault(musicInfo);

    /// <summary>
    /// The member's name must equal EntityType exactly, including case: a member Drill finds
    /// "Drill" but not "drill".
    /// </summary>
    public AmbientMachineSound? GetAmbient<TKind>(TKind baseEntityType) where TKind : struct, Enum =>
        AmbientMap.GetValueOrDefault(baseEntityType.ToString());

    public AudioClip? GetRandomMusic(MusicType musicsType)
    {
        var clips = GetMusicInfo(musicsType)?.LoadedClips;
        // Next(3) gives 0, 1 or 2, so each clip can be drawn and the same one may come twice in a
        // row.
        return clips is null || clips.Length == 0 ? null : clips[Random.Next(clips.Length)];
    }

    /// <summary>
    /// The first entry for the resource wins, and a resource without one gives None.
    /// </summary>
    public SfxType GetSfxTypeBuResourceType(ResourceType resourceType) =>
        hitResourceSounds.FirstOrDefault(h => h.resourceType == resourceType)?.Sfx ?? SfxType.None;

    Dictionary<SfxType, SfxInfo> SfxMap => _sfxMap ?? Built(() => _sfxMap!);
    Dictionary<MusicType, MusicInfo> MusicMap => _musicMap ?? Built(() => _musicMap!);
    Dictionary<string, AmbientMachineSound> AmbientMap => _ambientMachineSoundsMap ?? Built(() => _ambientMachineSoundsMap!);

    /// <summary>
    /// Takes a function because the field is still null when the argument is passed; it is read
    /// only after BuildMaps has filled it.
    /// </summary>
    T Built<T>(Func<T> map)
    {
        BuildMaps();
        return map();
    }

    static AudioClip? Load(AudioSystem audio, string path)
    {
        // An entry without a path is allowed and gives no clip, with nothing logged.
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            return audio.LoadClip(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or ArgumentException)
        {
            // Only the listed exception types end here; others go on to the caller of LoadClips.
            Log.Error($"AudioSettings: clip '{path}' cannot be loaded: {e.Message}");
            return null;
        }
    }

    static Dictionary<TKey, TEntry> Fill<TKey, TEntry>(TEntry[]? entries, Func<TEntry, TKey> key, string routine) where TKey : notnull
    {
        var map = new Dictionary<TKey, TEntry>();
        // A null array gives an empty map, not null, so the lookup property does not rebuild on
        // each access.
        if (entries is null) return map;
        foreach (var entry in entries)
            if (!map.TryAdd(key(entry), entry))
                Log.Error($"AudioSettings, {routine}: Cannot be more than 1 clip for type '{key(entry)}'!");
        return map;
    }
}
