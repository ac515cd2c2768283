/*
 * Picks the branch of ParticleShape.Sample; values other than Sphere and Box sample a cone.
 */
namespace Isleworks.Engine.Effects;

public enum ParticleShapeKind { Sphere, Cone, Box }
