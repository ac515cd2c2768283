/*
 * Checks only that the first level's name is Location_1.
 */
using Isleworks.Game;

namespace Isleworks.Game.Tests;

public class SmokeTests
{
    [Fact]
    public void Game_assembly_loads() => Assert.Equal("Location_1", GameInfo.FirstLevel);
}
