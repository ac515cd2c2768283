namespace Isleworks.Game.Tests;

/// The level tests of the free rewards take turns (other tests still run beside them): they claim rewards by
/// calls from the test between frames, and two of them side by side have been seen to meet, one's claim
/// landing in the other's run; until that is found, they do not overlap.
[CollectionDefinition("Free rewards")]
public sealed class FreeRewardsCollection;
