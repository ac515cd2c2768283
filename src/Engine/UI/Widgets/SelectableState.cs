/*
 * Names the four interaction states, one at a time, of a selectable.
 */
namespace Isleworks.Engine.UI.Widgets;

public enum SelectableState { Normal, Highlighted, Pressed, Disabled }
