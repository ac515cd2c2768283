namespace Isleworks.Engine.UI.Layout;

/// Whether cells fill rows first (Horizontal) or columns first (Vertical).
public enum GridStartAxis { Horizontal, Vertical }
