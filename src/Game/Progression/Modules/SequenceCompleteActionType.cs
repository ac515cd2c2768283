namespace Isleworks.Game.Progression.Modules;

/// <summary>What a module sequence does to its task once its last module is done.</summary>
public enum SequenceCompleteActionType
{
    None = 0,
    CollectRewards = 1,
    StartTask = 2,
}
