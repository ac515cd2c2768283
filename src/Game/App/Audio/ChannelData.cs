namespace Isleworks.Game.App.Audio;

/// What a music channel plays and how loud.
public sealed class ChannelData
{
    public string MusicName = "";
    public float Volume;
}
