using Isleworks.Engine;
using Isleworks.Game.Gameplay.Resources;

namespace Isleworks.Game.Tests.Gameplay;

/// <summary>Stands for the player component: marks its object as the player's.</summary>
public sealed class TestPlayer : Component, IPlayerCharacter
{
}
