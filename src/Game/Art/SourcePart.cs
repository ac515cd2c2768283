namespace Isleworks.Game.Art;

/// Which share of a resource source's model to build: all of it, the core that stays until the source is spent, or
/// one of the loose bits that fall away, in the order they go.
public enum SourcePart { Whole, Core, Loose1, Loose2, Loose3 }
