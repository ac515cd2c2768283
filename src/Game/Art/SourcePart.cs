namespace Isleworks.Game.Art;

/// Which share of a resource source's model to build: all of it, the core that stays until the source is spent, or
/// one loose bit in its own frame. A source places the same bit several times (its layout), so the bits that fall
/// away on hits share one mesh.
public enum SourcePart { Whole, Core, Bit }
