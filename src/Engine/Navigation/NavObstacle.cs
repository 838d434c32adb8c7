using System.Numerics;

namespace TrolleyDash.Engine.Navigation;

/// <summary>A static shape that blocks the floor: a placed box or a sphere, with its world bounds.</summary>
internal readonly record struct NavObstacle(bool IsSphere, Matrix4x4 World, Vector3 Center, Vector3 Size, float Radius, Vector3 BoundsMin, Vector3 BoundsMax)
{
    /// <summary>The box <paramref name="center"/> ± <paramref name="size"/>/2 in local space, placed by <paramref name="world"/>.</summary>
    public static NavObstacle Box(Matrix4x4 world, Vector3 center, Vector3 size)
    {
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        Vector3 h = size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            Vector3 w = Vector3.Transform(center + corner, world);
            lo = Vector3.Min(lo, w);
            hi = Vector3.Max(hi, w);
        }

        return new NavObstacle(false, world, center, size, 0f, lo, hi);
    }

    /// <summary>A sphere of <paramref name="radius"/> at <paramref name="worldCenter"/>.</summary>
    public static NavObstacle Sphere(Vector3 worldCenter, float radius) =>
        new(true, Matrix4x4.Identity, worldCenter, Vector3.Zero, radius, worldCenter - new Vector3(radius), worldCenter + new Vector3(radius));
}
