using System.Numerics;

namespace TrolleyDash.Engine.Desktop.Rendering;

/// <summary>An axis-aligned world box grown around moved and turned local boxes; starts empty.</summary>
internal struct WorldBox
{
    public Vector3 Min;
    public Vector3 Max;

    /// <summary>A box holding nothing.</summary>
    public static WorldBox Empty => new() { Min = new Vector3(float.MaxValue), Max = new Vector3(float.MinValue) };

    /// <summary>True until something is added.</summary>
    public readonly bool IsEmpty => Min.X > Max.X;

    /// <summary>Grows the box to hold the local box [<paramref name="localMin"/>, <paramref name="localMax"/>] placed by <paramref name="world"/>.</summary>
    public void Add(Vector3 localMin, Vector3 localMax, in Matrix4x4 world)
    {
        Vector3 centre = Vector3.Transform((localMin + localMax) * 0.5f, world);
        Vector3 e = (localMax - localMin) * 0.5f;
        var reach = new Vector3(
            MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z,
            MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z,
            MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z);
        Min = Vector3.Min(Min, centre - reach);
        Max = Vector3.Max(Max, centre + reach);
    }
}
