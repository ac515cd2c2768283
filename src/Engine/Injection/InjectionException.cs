namespace Isleworks.Engine.Injection;

/// A binding is missing, doubled or cannot be made.
public sealed class InjectionException(string message) : Exception(message);
