/*
 * Gives the squared distance to the nearest set cell by running the one-dimensional Transform down
 * the columns, then along the rows of those results.
 */
namespace Isleworks.Tools.IconForge;

/// Exact squared Euclidean distance to the nearest set cell of a mask (separable lower-envelope method).
static class DistanceField
{
    /// <summary>
    /// Finite because Intersection subtracts two samples, and infinity minus infinity would give
    /// NaN.
    /// </summary>
    const double Far = 1e12;

    public static float[] SquaredDistances(bool[] mask, int width, int height)
    {
        var grid = new double[width * height];
        for (var i = 0; i < grid.Length; i++) grid[i] = mask[i] ? 0 : Far;
        var line = new double[Math.Max(width, height)];
        var result = new double[line.Length];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++) line[y] = grid[y * width + x];
            Transform(line, height, result);
            for (var y = 0; y < height; y++) grid[y * width + x] = result[y];
        }
        for (var y = 0; y < height; y++)
        {
            Array.Copy(grid, y * width, line, 0, width);
            Transform(line, width, result);
            Array.Copy(result, 0, grid, y * width, width);
        }
        return [.. grid.Select(d => (float)d)];
    }

    /// <summary>
    /// v[0..k] holds the centres of the parabolas on the lower envelope; v[i] is lowest between
    /// z[i] and z[i + 1].
    /// </summary>
    static void Transform(double[] f, int n, double[] d)
    {
        var v = new int[n];
        var z = new double[n + 1];
        var k = 0;
        z[0] = double.NegativeInfinity;
        z[1] = double.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            var s = Intersection(f, q, v[k]);
            // Drops parabolas the new one hides; z[0] at negative infinity keeps k from passing 0.
            // With f = [0, Far, 0], q = 2 drops centre 1, then meets centre 0 at s = 1.
            while (s <= z[k]) { k--; s = Intersection(f, q, v[k]); }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = double.PositiveInfinity;
        }
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            d[q] = (double)(q - v[k]) * (q - v[k]) + f[v[k]];
        }
    }

    /// <summary>
    /// Callers pass p below q, so the divisor is never zero.
    /// </summary>
    static double Intersection(double[] f, int q, int p) => (f[q] + (double)q * q - (f[p] + (double)p * p)) / (2.0 * q - 2.0 * p);
}
