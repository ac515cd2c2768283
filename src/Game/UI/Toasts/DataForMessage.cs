using System.Globalization;

namespace Isleworks.Game.UI.Toasts;

/// One toast request. Two are equal when their terms and parameter lists match; the time is not compared,
/// and a cleared record (no term) equals nothing.
public readonly struct DataForMessage : IEquatable<DataForMessage>
{
    public DataForMessage(string? messageTerm, float showingTime, string[]? paramTerms)
    {
        MessageTerm = messageTerm;
        ShowingTime = showingTime;
        ParamTerms = paramTerms;
    }

    public string? MessageTerm { get; }
    public float ShowingTime { get; }
    public string[]? ParamTerms { get; }

    public bool IsCleared => MessageTerm is null;

    public bool Equals(DataForMessage other)
    {
        if (MessageTerm is null || ParamTerms is null || other.MessageTerm is null || other.ParamTerms is null) return false;
        return string.Equals(MessageTerm, other.MessageTerm, StringComparison.Ordinal) && ParamTerms.AsSpan().SequenceEqual(other.ParamTerms);
    }

    public override bool Equals(object? obj) => obj is DataForMessage other && Equals(other);

    public override int GetHashCode() => MessageTerm is null ? 0 : StringComparer.Ordinal.GetHashCode(MessageTerm);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{MessageTerm} {ShowingTime} [{string.Join(", ", ParamTerms ?? [])}]");
}
