using Isleworks.Engine;
using Isleworks.Engine.Animation;

namespace Isleworks.Game.Gameplay.Player;

/// The body-part motion of one clip of the player's rig, written as plain keys in a content file.
public sealed class RigMotion : DataAsset
{
    public AnimationClip? Clip;
    public List<RigTrack> Tracks = [];

    /// Puts the motion into its clip once; the clip's own file holds its length and events.
    public void ApplyToClip()
    {
        if (Clip is null) throw new InvalidDataException($"rig motion '{AssetPath ?? "code"}': Clip is not set");
        if (Clip.Tracks.Count > 0) return;
        foreach (var track in Tracks)
        {
            var clipTrack = new AnimationTrack { Path = track.Path };
            foreach (var key in track.Position) clipTrack.Position.Keys.Add(new VectorKey(key.Time, key.Value));
            foreach (var key in track.Rotation) clipTrack.Rotation.Keys.Add(new VectorKey(key.Time, key.Value));
            Clip.Tracks.Add(clipTrack);
        }
    }
}
