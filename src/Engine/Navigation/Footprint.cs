using System.Numerics;

namespace TrolleyDash.Engine.Navigation;

/// <summary>The shadow of an obstacle on the floor plane (XZ), as a convex polygon.</summary>
internal static class Footprint
{
    /// <summary>
    /// Writes the counter-clockwise convex hull of the XZ projection of the box <paramref name="center"/> ± <paramref name="size"/>/2,
    /// placed by <paramref name="world"/>, into <paramref name="hull"/> (8 slots) and returns its corner count.
    /// </summary>
    public static int OfBox(Matrix4x4 world, Vector3 center, Vector3 size, Span<Vector2> hull)
    {
        Span<Vector2> points = stackalloc Vector2[8];
        Vector3 h = size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3(
                center.X + ((i & 1) == 0 ? -h.X : h.X),
                center.Y + ((i & 2) == 0 ? -h.Y : h.Y),
                center.Z + ((i & 4) == 0 ? -h.Z : h.Z));
            Vector3 w = Vector3.Transform(local, world);
            points[i] = new Vector2(w.X, w.Z);
        }

        return ConvexHull(points, hull);
    }

    /// <summary>Andrew's monotone chain; <paramref name="points"/> is sorted in place.</summary>
    public static int ConvexHull(Span<Vector2> points, Span<Vector2> hull)
    {
        points.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        int n = points.Length;
        if (n < 3)
        {
            points.CopyTo(hull);
            return n;
        }

        Span<Vector2> chain = stackalloc Vector2[2 * n];
        int k = 0;
        for (int i = 0; i < n; i++)
        {
            while (k >= 2 && NavGrid.Cross(chain[k - 1] - chain[k - 2], points[i] - chain[k - 2]) <= 1e-9f)
            {
                k--;
            }

            chain[k++] = points[i];
        }

        for (int i = n - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && NavGrid.Cross(chain[k - 1] - chain[k - 2], points[i] - chain[k - 2]) <= 1e-9f)
            {
                k--;
            }

            chain[k++] = points[i];
        }

        int count = Math.Max(1, k - 1);
        chain[..count].CopyTo(hull);
        return count;
    }
}
