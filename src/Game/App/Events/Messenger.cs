namespace Isleworks.Game.App.Events;

/// <summary>The game-wide event bus over <see cref="MessengerKeys"/>.</summary>
public class Messenger : GenericMessenger<MessengerKeys>
{
}
