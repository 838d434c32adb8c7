/*
 * Keeps a box's size and turns it into a Jitter shape while the collider is in a world, or into
 * plain world bounds when it has no shape.
 */
using System.Numerics;

namespace TrolleyDash.Engine.Physics;

/// <summary>A box collider: <see cref="Collider.Center"/> and <see cref="Size"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>The box's full size along each local axis (1, 1, 1 unless set).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            // Negative sizes are mirrored to positive before storing, so the half extents below
            // stay non-negative.
            size = Vector3.Abs(value);
            GeometryChanged();
        }
    }

    internal override ColliderShape BuildShape(Vector3 absScale, Vector3 position, Quaternion rotation) =>
        ColliderShape.Box(this, size * absScale, position + Vector3.Transform(Center * absScale, rotation), rotation);

    internal override (Vector3 Min, Vector3 Max) ComputeBounds(Vector3 position, Quaternion rotation, Vector3 absScale)
    {
        Vector3 c = position + Vector3.Transform(Center * absScale, rotation);
        Vector3 h = size * absScale * 0.5f;
        // The absolute matrix entries project the turned half extents onto the world axes: half
        // extents (1, 0.5, 0.5) turned 90 degrees about Y give (0.5, 0.5, 1).
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
        var extent = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        return (c - extent, c + extent);
    }
}
