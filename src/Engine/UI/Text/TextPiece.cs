namespace Isleworks.Engine.UI.Text;

/// A part of one line drawn in one go: text in one colour or an inline sprite, X from the line's start.
public readonly record struct TextPiece(RichTextKind Kind, string Text, float X, float Width, Color? Color);
