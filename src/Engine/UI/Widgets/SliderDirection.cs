/*
 * Names the axis and the direction in which a slider runs.
 */
namespace Isleworks.Engine.UI.Widgets;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
