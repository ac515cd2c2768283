namespace Isleworks.Engine.Audio;

/// Groups of sources with volumes in decibels, some exposed by name for the game to set.
public sealed class AudioMixer : DataAsset
{
    public string Name = "Mixer";
    public List<AudioMixerGroup> Groups = [];

    int _resolvedCount = -1;

    /// 0 dB is 1, -6 dB about a half, -80 dB 1e-4; the formula holds for any value.
    public static float DecibelsToGain(float db) => MathF.Pow(10f, db / 20f);

    public static float GainToDecibels(float gain) => 20f * MathF.Log10(MathF.Max(gain, 1e-10f));

    /// Adds a group under a parent (by name) and returns it.
    public AudioMixerGroup AddGroup(string name, string? parent = null, string? exposedParameter = null, float volumeDb = 0)
    {
        var group = new AudioMixerGroup { Name = name, Parent = parent, ExposedParameter = exposedParameter, VolumeDb = volumeDb };
        Groups.Add(group);
        _resolvedCount = -1;
        Resolve();
        return group;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        Resolve();
        foreach (var g in Groups)
            if (g.Name == name) return g;
        return null;
    }

    /// Sets an exposed volume in decibels; false (with a warning) when no group exposes that name.
    public bool SetFloat(string parameter, float db)
    {
        if (Exposing(parameter) is not { } group) return false;
        group.VolumeDb = db;
        return true;
    }

    public bool GetFloat(string parameter, out float db)
    {
        var group = Exposing(parameter);
        db = group?.VolumeDb ?? 0;
        return group is not null;
    }

    AudioMixerGroup? Exposing(string parameter)
    {
        Resolve();
        foreach (var g in Groups)
            if (g.ExposedParameter == parameter) return g;
        Log.Warning($"audio mixer '{AssetPath ?? Name}' exposes no parameter '{parameter}'");
        return null;
    }

    /// Links groups to their parents once (again when the list changed); throws on broken set-up.
    internal void Resolve()
    {
        if (_resolvedCount == Groups.Count) return;
        Validate();
        _resolvedCount = Groups.Count;
    }

    /// Throws an InvalidDataException naming the mixer and group at fault.
    public void Validate()
    {
        var where = AssetPath ?? Name;
        var byName = new Dictionary<string, AudioMixerGroup>();
        var exposed = new HashSet<string>();
        foreach (var g in Groups)
        {
            if (string.IsNullOrEmpty(g.Name)) throw new InvalidDataException($"audio mixer '{where}': a group has no name");
            if (!byName.TryAdd(g.Name, g)) throw new InvalidDataException($"audio mixer '{where}': group '{g.Name}' is declared twice");
            if (g.ExposedParameter is { } p && !exposed.Add(p)) throw new InvalidDataException($"audio mixer '{where}': parameter '{p}' is exposed twice");
        }
        foreach (var g in Groups)
        {
            g.Mixer = this;
            g.ParentGroup = null;
            if (g.Parent is null) continue;
            if (!byName.TryGetValue(g.Parent, out var parent))
                throw new InvalidDataException($"audio mixer '{where}': group '{g.Name}' names a missing parent '{g.Parent}'");
            g.ParentGroup = parent;
        }
        foreach (var g in Groups)
        {
            var steps = 0;
            for (var p = g.ParentGroup; p is not null; p = p.ParentGroup)
                if (++steps > Groups.Count) throw new InvalidDataException($"audio mixer '{where}': group '{g.Name}' is its own ancestor");
        }
    }
}
