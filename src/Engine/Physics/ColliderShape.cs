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
    private readonly bool unrotated;

    private ColliderShape(Collider collider, RigidBodyShape inner, Vector3 localPosition, Quaternion localRotation)
        : base(inner, localPosition, JMatrix.CreateFromQuaternion(localRotation))
    {
        Collider = collider;
        IsTrigger = collider.IsTrigger;
        LocalPosition = localPosition;
        LocalRotation = localRotation;
        unrotated = localRotation == Quaternion.Identity;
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

    /// <summary>
    /// Exact ray test in the body's frame. The base class would march a general convex test; boxes and spheres have
    /// closed forms, and ray casts through a level of many boxes spend most of their time here.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        Vector3 o = (Vector3)origin - LocalPosition;
        Vector3 d = direction;
        if (Radius > 0f)
        {
            bool hitSphere = RaySphere(o, d, Radius, out Vector3 ns, out lambda);
            normal = ns;
            return hitSphere;
        }

        if (unrotated)
        {
            bool hitBox = RayBox(o, d, HalfExtents, out Vector3 nb, out lambda);
            normal = nb;
            return hitBox;
        }

        Quaternion inverse = Quaternion.Conjugate(LocalRotation);
        bool hit = RayBox(Vector3.Transform(o, inverse), Vector3.Transform(d, inverse), HalfExtents, out Vector3 n, out lambda);
        normal = Vector3.Transform(n, LocalRotation);
        return hit;
    }

    // A ray starting inside reports lambda 0 and a zero normal, as Jitter's own shapes do.
    private static bool RayBox(Vector3 o, Vector3 d, Vector3 h, out Vector3 normal, out float lambda)
    {
        normal = Vector3.Zero;
        lambda = 0f;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = h[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi)
                {
                    return false;
                }

                continue;
            }

            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > enter)
            {
                enter = t1;
                axis = i;
                sign = di > 0f ? -1f : 1f;
            }

            exit = MathF.Min(exit, t2);
            if (enter > exit)
            {
                return false;
            }
        }

        if (exit < 0f)
        {
            return false;
        }

        if (enter <= 0f || axis < 0)
        {
            return true;
        }

        lambda = enter;
        normal = axis switch { 0 => new Vector3(sign, 0f, 0f), 1 => new Vector3(0f, sign, 0f), _ => new Vector3(0f, 0f, sign) };
        return true;
    }

    private static bool RaySphere(Vector3 o, Vector3 d, float r, out Vector3 normal, out float lambda)
    {
        normal = Vector3.Zero;
        lambda = 0f;
        float c = Vector3.Dot(o, o) - r * r;
        if (c <= 0f)
        {
            return true;
        }

        float a = Vector3.Dot(d, d);
        float b = Vector3.Dot(o, d);
        float disc = b * b - a * c;
        if (b >= 0f || disc < 0f || a <= 0f)
        {
            return false;
        }

        lambda = (-b - MathF.Sqrt(disc)) / a;
        normal = Vector3.Normalize(o + d * lambda);
        return true;
    }

    /// <summary>The shape's volume, which weighs it in its body's mass.</summary>
    public float Volume => Radius > 0f
        ? 4f / 3f * MathF.PI * Radius * Radius * Radius
        : 8f * HalfExtents.X * HalfExtents.Y * HalfExtents.Z;
}
