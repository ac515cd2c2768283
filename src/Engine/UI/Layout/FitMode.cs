/*
 * Picks whether UiContentSizeFitter leaves an axis alone or applies its measured minimum or
 * preferred size.
 */
namespace Isleworks.Engine.UI.Layout;

public enum FitMode { Unconstrained, MinSize, PreferredSize }
