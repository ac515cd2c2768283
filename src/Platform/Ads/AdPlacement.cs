namespace Isleworks.Platform.Ads;

/// The placement of a rewarded video with the reward the network grants for it.
public sealed record AdPlacement(string PlacementName, string RewardName, int RewardAmount);
