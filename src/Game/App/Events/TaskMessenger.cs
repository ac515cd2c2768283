namespace Isleworks.Game.App.Events;

/// <summary>The task bus over <see cref="TaskMessengerKeys"/>, with listener tables of its own.</summary>
public class TaskMessenger : GenericMessenger<TaskMessengerKeys>
{
}
