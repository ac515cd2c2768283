using Isleworks.Engine;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.UI.Preview;

/// Marks the preview's stand-in player so its stash is the player's stash.
public sealed class PreviewPlayerMark : Component, IPlayerCharacter
{
}
