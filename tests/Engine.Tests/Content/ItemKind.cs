/*
 * Error texts list these names in this order, so reordering breaks expectations.
 */
namespace Isleworks.Engine.Tests.Content;

public enum ItemKind { Tool, Weapon, Food }
