namespace Isleworks.Platform.Publisher;

/// Options of the SDKs the publisher SDK starts: its tracker, the attribution service and the game center.
public sealed record PublisherSdkParams(TrackerParams Tracker, AttributionParams Attribution, bool GameCenterStartsOnLaunch = true);
