using System.Numerics;
using TrolleyDash.Engine.Core;

namespace TrolleyDash.Engine.Physics;

/// <summary>What one side learns when two solid colliders begin to touch.</summary>
public sealed class Collision
{
    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other side's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>A point of the contact, in the world.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Velocity of the other side relative to this one at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
