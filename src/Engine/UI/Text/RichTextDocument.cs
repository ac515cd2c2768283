namespace Isleworks.Engine.UI.Text;

/// A parsed text: its runs and the plain text without tags and sprites.
public sealed class RichTextDocument(IReadOnlyList<RichTextRun> runs, string plainText)
{
    public IReadOnlyList<RichTextRun> Runs { get; } = runs;
    public string PlainText { get; } = plainText;

    public static readonly RichTextDocument Empty = new([], "");
}
