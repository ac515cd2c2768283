using System.Collections;
using Isleworks.Engine;
using Isleworks.Engine.Routines;
using Isleworks.Game.App.Startup;

namespace Isleworks.Game.Tests.App.Startup;

/// <summary>A bare component that runs the start-up's routines, for a state machine built without the bootstrap scene.</summary>
public sealed class TestRunner : Component, ICoroutineRunner
{
    public Routine StartCoroutine(IEnumerator routine) => StartRoutine(routine);
}
