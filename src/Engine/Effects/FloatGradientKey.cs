namespace Isleworks.Engine.Effects;

/// A point of a float gradient: a time 0..1 of a particle's life and the value there.
public readonly record struct FloatGradientKey(float Time, float Value);
