using Isleworks.Engine;

namespace Isleworks.Platform.Publisher;

/// Stand-in of the publisher's services SDK: its consent agreement, users, tracker, attribution service
/// and log, started with the service and SDK options. Its back ends are a local file; nothing leaves the computer.
public sealed class PublisherSdk : IDisposable
{
    public const string LogPrefix = "Publisher SDK: ";

    readonly PublisherRecords _records;

    public PublisherSdk(GameHost host, string dataFolder, bool headless)
    {
        _records = new PublisherRecords(dataFolder, () => host.Clock.UtcNow);
        Consent = new ConsentAgreement(host, headless, _records);
        Tracker = new PublisherTracker(_records);
    }

    public ConsentAgreement Consent { get; }
    public PublisherUsers Users { get; } = new();
    public PublisherTracker Tracker { get; }
    public AttributionService Attribution { get; } = new();
    public PublisherServiceParams? ServiceParams { get; private set; }
    public PublisherSdkParams? SdkParams { get; private set; }
    public bool IsInitialized { get; private set; }
    public PublisherRecords Records => _records;

    public void InitWithParams(PublisherServiceParams serviceParams, PublisherSdkParams sdkParams)
    {
        ServiceParams = serviceParams;
        SdkParams = sdkParams;
        IsInitialized = true;
        _records.Record("start", ("debug", serviceParams.Debug), ("crash_reports", serviceParams.CrashReportEnabled));
    }

    /// Checks the SDK's set-up and reports the result text to the handler.
    public void CheckIntegration(Action<string> onResult) =>
        onResult(IsInitialized ? "OK: the local publisher services are started" : "NOT STARTED: initWithParams has not been called");

    /// A line of the SDK's own log; the game writes no identifier into it.
    public void AddLog(string line) => Log.Info(LogPrefix + line);

    public void Dispose() => _records.Dispose();
}
