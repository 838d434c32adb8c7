using System.Numerics;
using TrolleyDash.Engine.Core;

namespace TrolleyDash.Engine.Physics;

/// <summary>What one side learns when two solid colliders begin to touch.</summary>
/// <remarks>
/// The world hands the same instance to every notification, so contacts cost no allocation: it is valid only during
/// the call it is passed to; keep the values, not the object.
/// </remarks>
public sealed class Collision
{
    internal Collision()
    {
        Collider = null!;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The other side's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other side's rigid body, or null when it is a static collider.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>A point of the contact, in the world.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>Velocity of the other side relative to this one at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    internal Collision Set(Collider other, Rigidbody? otherBody, Vector3 point, Vector3 relativeVelocity)
    {
        Collider = other;
        Rigidbody = otherBody;
        Point = point;
        RelativeVelocity = relativeVelocity;
        return this;
    }
}
