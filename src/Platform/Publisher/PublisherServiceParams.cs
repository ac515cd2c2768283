namespace Isleworks.Platform.Publisher;

/// The publisher SDK's service options, made from the product's application id and secret.
public sealed record PublisherServiceParams(string AppId, string AppSecret)
{
    public bool Debug { get; init; }
    public bool TestDevice { get; init; }
    public bool CrashReportEnabled { get; init; } = true;
    public bool LocationTrackingEnabled { get; init; }
    public bool AutomaticallyShowIdfaRequestAtStartup { get; init; } = true;
    public bool ShouldResetBadge { get; init; } = true;
    public string StorePath { get; init; } = "unityHALVO";
    public bool ShowTrackingAuthorizationDialogOnAllIosVersions { get; init; }
    public string Platform { get; init; } = "android";

    // The secret must never reach a log line through the record's printed form.
    public override string ToString() => $"PublisherServiceParams(app id {(AppId.Length > 0 ? "given" : "none")}, secret {(AppSecret.Length > 0 ? "given" : "none")})";
}
