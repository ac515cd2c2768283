namespace Isleworks.Game.App.Events;

/// <summary>A bus listener that takes no payload.</summary>
public delegate void BroadcastHandler();
