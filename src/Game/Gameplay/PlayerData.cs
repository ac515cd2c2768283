using Isleworks.Game.App.Saving;

namespace Isleworks.Game.Gameplay;

/// <summary>The player's own saved record, keyed by its Id.</summary>
public class PlayerData
{
    /// <summary>Prefix of the player's access keys.</summary>
    public const string ResourceKeyPref = "Player_";

    [DatabaseProperty]
    [PrimaryKey]
    public int Id { get; set; }

    [DatabaseProperty]
    public int CurrentSkinId { get; set; }
}
