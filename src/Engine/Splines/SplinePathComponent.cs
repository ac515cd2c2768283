using System.Numerics;

namespace Isleworks.Engine.Splines;

/// A spline path placed in the level: control points in the object's local space, read in world space.
/// The path follows the object when it moves and raises its Changed event then.
public sealed class SplinePathComponent : Component
{
    /// Control points in local space, in order.
    public List<Vector3> Points = [];

    /// Joins the last point back to the first.
    public bool Closed;

    readonly SplinePath _path = new();
    readonly List<Vector3> _builtPoints = [];
    bool _builtClosed;
    long _builtVersion = -1;

    /// The path in world space; the same instance for the component's life, so subscriptions hold.
    public SplinePath Path
    {
        get
        {
            if (IsStale()) Rebuild();
            return _path;
        }
    }

    protected override void Awake() => Rebuild();

    bool IsStale() =>
        _builtVersion != Transform.Version || _builtClosed != Closed || !_builtPoints.SequenceEqual(Points);

    void Rebuild()
    {
        _builtPoints.Clear();
        _builtPoints.AddRange(Points);
        _builtClosed = Closed;
        _builtVersion = Transform.Version;
        var toWorld = Transform.LocalToWorld;
        _path.SetPoints(Points.Select(p => Vector3.Transform(p, toWorld)), Closed);
    }
}
