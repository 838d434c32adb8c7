using System.Numerics;

namespace TrolleyDash.Engine.Navigation;

/// <summary>What an obstacle covers of the floor plane (XZ): a convex polygon, or a disc when <see cref="Hull"/> is null.</summary>
internal readonly record struct FloorShape(Vector2[]? Hull, Vector2 Center, float Radius)
{
    /// <summary>The convex polygon <paramref name="hull"/>, counter-clockwise.</summary>
    public static FloorShape Polygon(ReadOnlySpan<Vector2> hull) => new(hull.ToArray(), default, 0f);

    /// <summary>The disc of <paramref name="radius"/> at <paramref name="center"/>.</summary>
    public static FloorShape Disc(Vector2 center, float radius) => new(null, center, radius);
}
