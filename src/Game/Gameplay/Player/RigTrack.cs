namespace Isleworks.Game.Gameplay.Player;

/// The keys of one body part of the player's rig, named by its path below the animated object.
public sealed class RigTrack
{
    public string Path = "";
    public List<RigKey> Position = [];
    public List<RigKey> Rotation = [];
}
