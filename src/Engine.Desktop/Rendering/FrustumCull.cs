using System.Numerics;

namespace TrolleyDash.Engine.Desktop.Rendering;

/// <summary>
/// Whether a mesh's box can show in the view: its world box, grown by a margin, is tested against the view's clip
/// volume. The margin keeps parts just outside the view that cast a shadow into it.
/// </summary>
internal static class FrustumCull
{
    /// <summary>
    /// True when the box <paramref name="localMin"/>–<paramref name="localMax"/> placed by <paramref name="world"/>
    /// and grown by <paramref name="margin"/> on every side lies wholly outside one side of the clip volume of
    /// <paramref name="viewProjection"/>.
    /// </summary>
    public static bool IsOutside(in Matrix4x4 viewProjection, Vector3 localMin, Vector3 localMax, in Matrix4x4 world, float margin)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            Vector3 corner = new((i & 1) == 0 ? localMin.X : localMax.X, (i & 2) == 0 ? localMin.Y : localMax.Y, (i & 4) == 0 ? localMin.Z : localMax.Z);
            Vector3 p = Vector3.Transform(corner, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        min -= new Vector3(margin);
        max += new Vector3(margin);
        // One bit per clip plane that every corner lies beyond; any plane left set means the box is outside.
        int outside = 0b111111;
        for (int i = 0; i < 8 && outside != 0; i++)
        {
            Vector3 corner = new((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            Vector4 c = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            int beyond = 0;
            if (c.X < -c.W) beyond |= 1;
            if (c.X > c.W) beyond |= 2;
            if (c.Y < -c.W) beyond |= 4;
            if (c.Y > c.W) beyond |= 8;
            if (c.Z < -c.W) beyond |= 16;
            if (c.Z > c.W) beyond |= 32;
            outside &= beyond;
        }

        return outside != 0;
    }
}
