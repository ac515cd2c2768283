/*
 * Names the three tree shapes; Round, being zero, is the default.
 */
namespace Isleworks.Game.Art;

public enum TreeStyle { Round, Pine, Palm }
