namespace Isleworks.Game.Tests;

/// A named step of a test scenario failed; the message leads with the step.
public sealed class StepFailedException(string step, Exception inner) : Exception($"step \"{step}\" failed: {inner.Message}", inner);
