/*
 * Checks that the engine assembly loads and gives its name.
 */
using Isleworks.Engine;

namespace Isleworks.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void Engine_assembly_loads() => Assert.Equal("Isleworks Engine", EngineInfo.Name);
}
