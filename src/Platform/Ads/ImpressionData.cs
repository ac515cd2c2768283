namespace Isleworks.Platform.Ads;

/// One impression the network counted; the revenue is absent when the network does not report it.
public sealed record ImpressionData(string AdNetwork, string InstanceName, string AdUnit, double? Revenue);
