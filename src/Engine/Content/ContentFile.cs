namespace Isleworks.Engine.Content;

/// One file being read: its name for messages, the errors found so far and its ids.
sealed class ContentFile(ContentStore store, string name)
{
    public ContentStore Store { get; } = store;

    /// Path relative to the content root, with extension ("Scenes/Location_1.scene.json").
    public string Name { get; } = name;

    public List<string> Errors { get; } = [];

    /// Objects and components by their file-local id.
    public Dictionary<string, object> Ids { get; } = new(StringComparer.Ordinal);

    /// Records an error at an object path and/or a member ("Island/Tree_3 > ResourceSource.Health").
    public void Error(string objectPath, string member, string problem)
    {
        var where = objectPath.Length == 0 ? member : member.Length == 0 ? objectPath : $"{objectPath} > {member}";
        Add(where.Length == 0 ? $"{Name}: {problem}" : $"{Name}: {where}: {problem}");
    }

    public void Error(string objectPath, ValueError error) => Error(objectPath, error.Member, error.Problem);

    /// Errors of another file this one uses (a prefab, a data asset): they name their own file.
    public void Add(ContentException nested)
    {
        foreach (var message in nested.Errors) Add(message);
    }

    void Add(string message)
    {
        if (!Errors.Contains(message)) Errors.Add(message);
    }

    public void ThrowIfErrors()
    {
        if (Errors.Count > 0) throw new ContentException(Errors.ToArray());
    }
}
