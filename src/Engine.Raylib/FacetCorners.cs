namespace Isleworks.Engine.Raylib;

/// For each vertex of an unindexed triangle list, the offsets to its triangle's next corner and the one after, laid
/// out for two spare vertex attributes: Next holds the next corner's x, y, z and the last corner's x; Last holds the
/// last corner's y and z.
internal sealed record FacetCorners(float[] Next, float[] Last)
{
    public static FacetCorners Of(float[] positions, int vertexCount)
    {
        var next = new float[vertexCount * 4];
        var last = new float[vertexCount * 2];
        for (var i = 0; i < vertexCount; i++)
        {
            var triangle = i - i % 3;
            var b = triangle + (i % 3 + 1) % 3;
            var c = triangle + (i % 3 + 2) % 3;
            for (var axis = 0; axis < 3; axis++)
            {
                var offset = positions[b * 3 + axis] - positions[i * 3 + axis];
                next[i * 4 + axis] = offset;
            }
            next[i * 4 + 3] = positions[c * 3] - positions[i * 3];
            last[i * 2] = positions[c * 3 + 1] - positions[i * 3 + 1];
            last[i * 2 + 1] = positions[c * 3 + 2] - positions[i * 3 + 2];
        }
        return new FacetCorners(next, last);
    }
}
