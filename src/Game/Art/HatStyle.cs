namespace Isleworks.Game.Art;

/// What the player wears on the head: the straw sun hat, the banker's top hat or the warrior's helmet.
internal enum HatStyle { Straw, TopHat, Helmet, HardHat }
