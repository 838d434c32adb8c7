using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TrolleyDash.Engine.Physics;

/// <summary>
/// The Jitter shape of one collider: a box or sphere placed in its body's frame. It carries its collider so that
/// filters, queries and contacts find their way back without a lookup.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    private ColliderShape(Collider collider, RigidBodyShape inner, Vector3 localPosition, Quaternion localRotation)
        : base(inner, localPosition, JMatrix.CreateFromQuaternion(localRotation))
    {
        Collider = collider;
        IsTrigger = collider.IsTrigger;
        LocalPosition = localPosition;
        LocalRotation = localRotation;
    }

    public Collider Collider { get; }

    /// <summary>The collider's trigger flag when the shape was made; a change makes a new shape.</summary>
    public bool IsTrigger { get; }

    /// <summary>Centre of the box or sphere in the body's frame.</summary>
    public Vector3 LocalPosition { get; }

    /// <summary>Rotation of the box in the body's frame.</summary>
    public Quaternion LocalRotation { get; }

    /// <summary>Half the box's size; zero for a sphere.</summary>
    public Vector3 HalfExtents { get; private init; }

    /// <summary>The sphere's radius; zero for a box.</summary>
    public float Radius { get; private init; }

    public static ColliderShape Box(Collider collider, Vector3 size, Vector3 localPosition, Quaternion localRotation)
    {
        // Jitter rejects flat boxes; a sliver keeps a floor plate usable.
        Vector3 safe = Vector3.Max(size, new Vector3(1e-3f));
        return new ColliderShape(collider, new BoxShape(safe), localPosition, localRotation) { HalfExtents = safe * 0.5f };
    }

    public static ColliderShape Sphere(Collider collider, float radius, Vector3 localPosition)
    {
        float safe = MathF.Max(radius, 1e-3f);
        return new ColliderShape(collider, new SphereShape(safe), localPosition, Quaternion.Identity) { Radius = safe };
    }

    /// <summary>Centre and rotation of this shape in the world, given its body's pose.</summary>
    public (Vector3 Center, Quaternion Rotation) WorldPose()
    {
        Jitter2.Dynamics.RigidBody body = RigidBody;
        Quaternion bodyRot = body.Orientation;
        Vector3 bodyPos = body.Position;
        return (bodyPos + Vector3.Transform(LocalPosition, bodyRot), Quaternion.Normalize(bodyRot * LocalRotation));
    }

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        (Vector3 center, Quaternion rotation) = WorldPose();
        Vector3 d = point - center;
        if (Radius > 0f)
        {
            float len = d.Length();
            return len <= Radius ? point : center + d * (Radius / len);
        }

        Vector3 local = Vector3.Transform(d, Quaternion.Conjugate(rotation));
        Vector3 clamped = Vector3.Clamp(local, -HalfExtents, HalfExtents);
        return center + Vector3.Transform(clamped, rotation);
    }

    /// <summary>The shape's volume, which weighs it in its body's mass.</summary>
    public float Volume => Radius > 0f
        ? 4f / 3f * MathF.PI * Radius * Radius * Radius
        : 8f * HalfExtents.X * HalfExtents.Y * HalfExtents.Z;
}
