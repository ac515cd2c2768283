/*
 * Builds small navigation scenes for tests on a headless host that it owns and disposes. Island
 * and Bridge rebuild the field as soon as their area is set up, while Rock runs one frame to have
 * its obstacle taken in. Paths and agents asked for afterwards therefore work on up-to-date
 * ground.
 */
using System.Numerics;
using Isleworks.Engine.Navigation;
using Isleworks.Engine.Tests.Core;

namespace Isleworks.Engine.Tests.Navigation;

/// A small level of islands, bridges, obstacles and agents on a headless host.
sealed class NavLevel : IDisposable
{
    readonly TestHost _host = new();

    public GameHost Host => _host.Host;
    public NavigationWorld World => NavigationWorld.Of(Host);

    public NavArea Island(Vector3 center, float width, float depth)
    {
        var area = Host.CreateObject("island").AddComponent<NavArea>();
        area.Shape = NavAreaShape.Box;
        area.Size = new Vector2(width, depth);
        area.Transform.Position = center;
        World.Rebuild();
        return area;
    }

    public NavArea Bridge(Vector3 start, Vector3 end, float width)
    {
        var area = Host.CreateObject("bridge").AddComponent<NavArea>();
        area.Shape = NavAreaShape.Ramp;
        area.RampStart = start;
        area.RampEnd = end;
        area.Width = width;
        World.Rebuild();
        return area;
    }

    public NavObstacle Rock(Vector3 center, Vector3 size)
    {
        var go = Host.CreateObject("rock");
        go.Transform.Position = center;
        var obstacle = go.AddComponent<NavObstacle>();
        obstacle.Size = size;
        // The world notices the new size on its next frame.
        _host.Frames(1);
        return obstacle;
    }

    public NavAgent Agent(Vector3 position, float speed = 4)
    {
        // No frame runs here, so the agent stands at the given position until the test next
        // advances time.
        var go = Host.CreateObject("worker");
        go.Transform.Position = position;
        var agent = go.AddComponent<NavAgent>();
        agent.Speed = speed;
        return agent;
    }

    /// <summary>
    /// The result of CalculatePath is dropped, so an unreachable destination shows up as an empty
    /// path. Callers check IsEmpty or the corners.
    /// </summary>
    public NavPath Path(Vector3 from, Vector3 to)
    {
        var path = new NavPath();
        World.CalculatePath(from, to, path);
        return path;
    }

    public void Seconds(double seconds) => _host.Seconds(seconds);

    public void Dispose() => _host.Dispose();
}
