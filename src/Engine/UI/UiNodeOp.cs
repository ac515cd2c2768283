/*
 * Tells emission whether to draw a rectangle, clip or unclip.
 */
namespace Isleworks.Engine.UI;

internal enum UiNodeOp : byte { Node, PushClip, PopClip }
