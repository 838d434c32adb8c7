using System.Numerics;

namespace TrolleyDash.Engine.UI;

/// <summary>An axis-aligned rectangle in screen pixels, y up.</summary>
public readonly record struct ScreenRect(Vector2 Min, Vector2 Max)
{
    /// <summary>Width and height.</summary>
    public Vector2 Size => Max - Min;

    /// <summary>The middle point.</summary>
    public Vector2 Center => (Min + Max) * 0.5f;

    /// <summary>Whether <paramref name="p"/> lies inside, edges included.</summary>
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>The overlap of two rectangles (empty when they do not meet).</summary>
    public ScreenRect Intersect(ScreenRect other)
    {
        Vector2 min = Vector2.Max(Min, other.Min);
        Vector2 max = Vector2.Max(min, Vector2.Min(Max, other.Max));
        return new ScreenRect(min, max);
    }

    /// <summary>Whether the rectangle covers no area.</summary>
    public bool IsEmpty => Max.X <= Min.X || Max.Y <= Min.Y;
}
