namespace Isleworks.Engine.UI.Text;

/// A stretch of text in one colour, or an inline sprite (Text holds its name).
/// Color is null where the text keeps the component's own colour.
public readonly record struct RichTextRun(RichTextKind Kind, string Text, Color? Color);
