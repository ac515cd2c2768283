namespace Isleworks.Engine.Content;

/// A content file that cannot be loaded; each error names the file, the object path and the field.
public sealed class ContentException : Exception
{
    public ContentException(string error) : this([error])
    {
    }

    public ContentException(IReadOnlyList<string> errors) : base(Format(errors)) => Errors = errors;

    public IReadOnlyList<string> Errors { get; }

    static string Format(IReadOnlyList<string> errors) =>
        errors.Count == 1 ? errors[0] : $"{errors.Count} content errors:\n" + string.Join("\n", errors);
}
