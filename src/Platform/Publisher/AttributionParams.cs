namespace Isleworks.Platform.Publisher;

/// The attribution service's options, made from its developer key and the App Store application id.
public sealed record AttributionParams(string DevKey, string AppStoreAppId, bool Debug = false, bool ForwardMetrics = true,
    int WaitForAttUserAuthorization = 10, string AppInviteOneLinkId = "test_one_link_id")
{
    public override string ToString() => $"AttributionParams(key {(DevKey.Length > 0 ? "given" : "none")})";
}
