namespace Isleworks.Game.App.Settings;

/// The kinds of haptic pulse the game asks for.
public enum HapticKind { LightImpact, MediumImpact, HeavyImpact, Selection, Success, Warning, Failure }
