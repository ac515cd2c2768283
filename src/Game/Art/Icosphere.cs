/*
 * Makes a sphere-like triangle mesh by splitting an icosahedron's faces and pushing the new points
 * out to radius 1. Each level is built once under the lock, then handed out from the cache as the
 * same arrays, so callers must not write to them. Each pass makes four faces of one: 20, 80, 320.
 */
using System.Numerics;

namespace Isleworks.Game.Art;

/// Unit icosahedron points and faces, optionally subdivided; shared points keep jittered blobs closed.
internal static class Icosphere
{
    static readonly Dictionary<int, (Vector3[], (int, int, int)[])> Cache = [];

    public static (Vector3[] Points, (int A, int B, int C)[] Faces) Make(int subdivisions)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(subdivisions, out var made)) return made;
            var t = (1 + MathF.Sqrt(5)) / 2;
            var points = new List<Vector3>
            {
                new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
                new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
                new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
            };
            for (var i = 0; i < points.Count; i++) points[i] = Vector3.Normalize(points[i]);
            // These are indices into the points above, so the order of that list must not change.
            var faces = new List<(int, int, int)>
            {
                (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
                (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
            };
            for (var s = 0; s < subdivisions; s++)
            {
                var mids = new Dictionary<(int, int), int>();
                int Mid(int a, int b)
                {
                    // Neighbouring faces run along their common edge in opposite directions, (5,
                    // 0) and (0, 5); sorting the pair makes both find one midpoint instead of
                    // adding two.
                    var key = a < b ? (a, b) : (b, a);
                    if (mids.TryGetValue(key, out var m)) return m;
                    points.Add(Vector3.Normalize((points[a] + points[b]) / 2));
                    return mids[key] = points.Count - 1;
                }
                var next = new List<(int, int, int)>();
                foreach (var (a, b, c) in faces)
                {
                    int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                    // Three corner triangles and the middle one, all keeping the parent's winding.
                    next.AddRange([(a, ab, ca), (b, bc, ab), (c, ca, bc), (ab, bc, ca)]);
                }
                faces = next;
            }
            return Cache[subdivisions] = ([.. points], [.. faces]);
        }
    }
}
