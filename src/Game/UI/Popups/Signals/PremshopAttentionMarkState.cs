namespace Isleworks.Game.UI.Popups.Signals;

/// True shows every enabled reward attention mark, false hides them.
public readonly record struct PremshopAttentionMarkState(bool State);
