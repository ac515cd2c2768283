namespace Isleworks.Game.Tests;

/// Marks a test class whose cases spend seconds waiting on real time (a busy timeout, retries): it is started
/// before the others, so its waiting overlaps their work instead of trailing after it.
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class StartsEarlyAttribute : Attribute;
