namespace Isleworks.Engine;

/// Lets content files write an asset type inline as plain fields (a mixer's groups); copies of templates still share it.
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class InlineAssetAttribute : Attribute
{
}
