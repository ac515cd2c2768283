namespace Isleworks.Engine.Animation;

/// Between two keys: straight, or eased in and out (smoothstep).
public enum Interpolation { Linear, Smooth }
