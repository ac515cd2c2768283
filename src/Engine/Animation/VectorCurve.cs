using System.Numerics;

namespace Isleworks.Engine.Animation;

/// Keys of one vector channel (position, Euler rotation or scale) in time order.
public sealed class VectorCurve
{
    public List<VectorKey> Keys = [];
    public Interpolation Interpolation = Interpolation.Linear;

    public bool IsEmpty => Keys.Count == 0;

    public Vector3 Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Count == 0) return Vector3.Zero;
        if (time <= keys[0].Time) return keys[0].Value;
        var last = keys[^1];
        if (time >= last.Time) return last.Value;
        // Binary search for the key pair around time: clips of a few dozen keys stay cheap.
        int lo = 0, hi = keys.Count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        var span = b.Time - a.Time;
        var t = span <= 0 ? 1f : (time - a.Time) / span;
        if (Interpolation == Interpolation.Smooth) t = t * t * (3 - 2 * t);
        return Vector3.Lerp(a.Value, b.Value, t);
    }
}
