namespace Isleworks.Platform.Ads;

/// Why an ad could not be loaded or shown: the network's error code and its text.
public sealed record AdError(int Code, string Description);
