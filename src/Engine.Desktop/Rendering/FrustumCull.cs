using System.Numerics;

namespace TrolleyDash.Engine.Desktop.Rendering;

/// <summary>The six sides of a clip volume as planes in world space, each facing inwards (see <see cref="FrustumCull"/>).</summary>
internal readonly struct ClipPlanes
{
    public readonly Vector4 Left, Right, Bottom, Top, Near, Far;

    /// <summary>The sides of <paramref name="viewProjection"/>'s clip volume: a point p is inside one when p·plane ≥ 0.</summary>
    public ClipPlanes(in Matrix4x4 viewProjection)
    {
        Matrix4x4 m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        Left = w + x;
        Right = w - x;
        Bottom = w + y;
        Top = w - y;
        Near = w + z;
        Far = w - z;
    }
}

/// <summary>
/// Whether a mesh's box can show in a view: its world box, grown by a margin, is tested against the view's clip
/// volume. The box is outside when it lies wholly beyond one side; a box across a corner of the volume may still
/// count as inside, never the other way round.
/// </summary>
internal static class FrustumCull
{
    /// <summary>
    /// True when the box <paramref name="localMin"/>–<paramref name="localMax"/> placed by <paramref name="world"/>
    /// and grown by <paramref name="margin"/> on every side lies wholly outside one side of <paramref name="planes"/>.
    /// </summary>
    public static bool IsOutside(in ClipPlanes planes, Vector3 localMin, Vector3 localMax, in Matrix4x4 world, float margin = 0f)
    {
        // The world box of the placed box, from its centre and half size: two transforms instead of eight.
        Vector3 centre = Vector3.Transform((localMin + localMax) * 0.5f, world);
        Vector3 half = (localMax - localMin) * 0.5f;
        Vector3 extent = new Vector3(
            MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z,
            MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z,
            MathF.Abs(world.M13) * half.X + MathF.Abs(world.M23) * half.Y + MathF.Abs(world.M33) * half.Z) + new Vector3(margin);
        return Beyond(planes.Left, centre, extent) || Beyond(planes.Right, centre, extent)
            || Beyond(planes.Bottom, centre, extent) || Beyond(planes.Top, centre, extent)
            || Beyond(planes.Near, centre, extent) || Beyond(planes.Far, centre, extent);
    }

    /// <summary>Whether the box's corner farthest along the plane's inward side is still beyond it.</summary>
    private static bool Beyond(Vector4 plane, Vector3 centre, Vector3 extent)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        return Vector3.Dot(normal, centre) + Vector3.Dot(Vector3.Abs(normal), extent) + plane.W < 0f;
    }
}
