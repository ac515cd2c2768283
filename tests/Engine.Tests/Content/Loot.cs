namespace Isleworks.Engine.Tests.Content;

/// What a crate drops; content picks the kind with "$type".
public abstract class Loot
{
}
