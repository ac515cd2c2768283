namespace Isleworks.Engine.Effects;

/// Local particles move with their system's object; world particles stay where they were emitted.
public enum ParticleSimulationSpace { Local, World }
