using System.Collections;
using Isleworks.Engine.Routines;

namespace Isleworks.Game.App.Startup;

/// Runs routines that resume once per frame on a component.
public interface ICoroutineRunner
{
    Routine StartCoroutine(IEnumerator routine);
}
