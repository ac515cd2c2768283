namespace Isleworks.Platform.Publisher;

/// The tracker's options, made from its SDK key.
public sealed record TrackerParams(string SdkKey, bool ForwardMetrics = true, bool Debug = false)
{
    public override string ToString() => $"TrackerParams(key {(SdkKey.Length > 0 ? "given" : "none")})";
}
