namespace Isleworks.Engine;

/// Marks objects shared by reference when a template is copied: design data, meshes, materials, clips, fonts.
public interface IAsset
{
}

/// Base of read-only design data assets loaded from content files.
public abstract class DataAsset : IAsset
{
    /// The content path the asset was loaded from, or null for assets made in code.
    public string? AssetPath { get; set; }

    /// Runs once the content store has read every field: values derived from the authored ones are made here.
    protected internal virtual void OnLoaded()
    {
    }

    public override string ToString() => $"{GetType().Name}({AssetPath ?? "code"})";
}
