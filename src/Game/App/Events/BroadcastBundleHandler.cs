namespace Isleworks.Game.App.Events;

/// <summary>A bus listener that takes the broadcast's payload.</summary>
public delegate void BroadcastBundleHandler(Bundle bundle);
