namespace Isleworks.Engine.Effects;

/// A point of a colour gradient: a time 0..1 of a particle's life and the colour there.
public readonly record struct ColorGradientKey(float Time, Color Color);
