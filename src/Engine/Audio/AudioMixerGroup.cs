namespace Isleworks.Engine.Audio;

/// A bus of the mixer (Master, Music, Sfx...): its volume in decibels multiplies that of its parents.
[InlineAsset]
public sealed class AudioMixerGroup : IAsset
{
    public string Name = "";

    /// Name of the parent group; null for the root.
    public string? Parent;

    /// Name under which the game sets this group's volume ("Volume", "musicLvl"), or null.
    public string? ExposedParameter;
    public float VolumeDb;

    [NotSerialized] internal AudioMixer? Mixer;
    [NotSerialized] internal AudioMixerGroup? ParentGroup;

    /// Linear gain of this group and its parents.
    public float Gain
    {
        get
        {
            Mixer?.Resolve();
            var gain = 1f;
            for (var g = this; g is not null; g = g.ParentGroup) gain *= AudioMixer.DecibelsToGain(g.VolumeDb);
            return gain;
        }
    }

    public override string ToString() => $"AudioMixerGroup({Name})";
}
