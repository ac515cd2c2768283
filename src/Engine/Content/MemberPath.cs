namespace Isleworks.Engine.Content;

/// Where a value sits in a file, as errors name it ("Crate.Weight", "Probe.Steps[2]"): spelled out only when
/// an error needs it, so reading a long list or a component's fields makes no string per value.
readonly struct MemberPath
{
    readonly string _parent;
    readonly string? _name;
    readonly int _index;
    readonly bool _joined;

    MemberPath(string parent, string? name, int index, bool joined)
    {
        _parent = parent;
        _name = name;
        _index = index;
        _joined = joined;
    }

    /// "parent.name".
    public static MemberPath Field(string parent, string name) => new(parent, name, -1, joined: false);

    /// "parent.name", or "name" alone when parent is empty.
    public static MemberPath Joined(string parent, string name) => new(parent, name, -1, joined: true);

    /// "parent[index]".
    public static MemberPath Item(string parent, int index) => new(parent, null, index, joined: false);

    public static implicit operator MemberPath(string path) => new(path, null, -1, joined: false);

    public override string ToString() =>
        _name is not null ? (_joined && _parent.Length == 0 ? _name : _parent + "." + _name)
        : _index >= 0 ? $"{_parent}[{_index}]"
        : _parent;
}
