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

    /// <summary>
    /// The full-height column of a screen of <paramref name="size"/> that is at most <paramref name="maxAspect"/>
    /// (width over height) wide, centred; the whole screen when it is no wider or <paramref name="maxAspect"/> is not positive.
    /// Whole pixels, so a view and the interface drawn in it line up with the window's pixels.
    /// </summary>
    public static ScreenRect Column(Vector2 size, float maxAspect)
    {
        if (maxAspect <= 0f || size.X <= size.Y * maxAspect)
        {
            return new ScreenRect(Vector2.Zero, size);
        }

        float width = MathF.Max(1f, MathF.Round(size.Y * maxAspect));
        float left = MathF.Floor((size.X - width) * 0.5f);
        return new ScreenRect(new Vector2(left, 0f), new Vector2(left + width, size.Y));
    }
}
