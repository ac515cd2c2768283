namespace Isleworks.Game.World.Interaction;

/// <summary>How the player's loop serves a point: standing still or not, and after how long a wait.</summary>
public class AbstractInteractionPointData
{
    public bool RequireToNotMove = true;
    public bool HasInteractionDelay = true;

    /// <summary>Seconds of the wait before the point acts.</summary>
    public float InteractionDelay = 1f;
}
