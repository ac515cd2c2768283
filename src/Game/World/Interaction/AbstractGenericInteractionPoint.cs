namespace Isleworks.Game.World.Interaction;

/// <summary>An interaction point whose loop settings come from its data record.</summary>
public abstract class AbstractGenericInteractionPoint<TData> : AbstractInteractionPoint
    where TData : AbstractInteractionPointData, new()
{
    public TData Data = new();

    public override bool RequireToNotMove => Data.RequireToNotMove;

    public override bool HasInteractionDelay => Data.HasInteractionDelay;

    public override float InteractionTime => Data.InteractionDelay;
}
