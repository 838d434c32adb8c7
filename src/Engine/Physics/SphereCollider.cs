using System.Numerics;

namespace TrolleyDash.Engine.Physics;

/// <summary>A sphere collider: <see cref="Collider.Center"/> and <see cref="Radius"/> in the object's local space.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>The radius (0.5 unless set); the object's largest scale axis scales it.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Abs(value);
            GeometryChanged();
        }
    }

    internal override ColliderShape BuildShape(Vector3 absScale, Vector3 position, Quaternion rotation) =>
        ColliderShape.Sphere(this, radius * MaxAxis(absScale), position + Vector3.Transform(Center * absScale, rotation));

    internal override (Vector3 Min, Vector3 Max) ComputeBounds(Vector3 position, Quaternion rotation, Vector3 absScale)
    {
        Vector3 c = position + Vector3.Transform(Center * absScale, rotation);
        var r = new Vector3(radius * MaxAxis(absScale));
        return (c - r, c + r);
    }

    private static float MaxAxis(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
