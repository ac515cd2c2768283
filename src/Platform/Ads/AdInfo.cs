namespace Isleworks.Platform.Ads;

/// Which network, ad unit and instance served an ad.
public sealed record AdInfo(string AdNetwork, string AdUnit, string InstanceName);
