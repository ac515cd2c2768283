namespace Isleworks.Platform.Ads;

/// The two kinds of full-screen ad.
public enum AdFormat
{
    RewardedVideo,
    Interstitial,
}
