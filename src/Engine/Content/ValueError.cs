namespace Isleworks.Engine.Content;

/// One bad value inside a file: the member it belongs to ("Crate.Loot.Coins") and what is wrong.
sealed class ValueError(string member, string problem) : Exception(member.Length == 0 ? problem : $"{member}: {problem}")
{
    public ValueError(MemberPath member, string problem) : this(member.ToString(), problem) { }

    public string Member { get; } = member;
    public string Problem { get; } = problem;
}
