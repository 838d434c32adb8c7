using System.Numerics;
using TrolleyDash.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TrolleyDash.Engine.Physics;

/// <summary>
/// A physics shape on a scene object; a trigger volume when <see cref="IsTrigger"/> is set. It belongs to the rigid body on
/// its object or nearest parent; without one it is static and follows its transform when game code moves it.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;
    private float bounciness;
    private float friction = 0.6f;

    internal PhysicsWorld? World;
    internal int Id;
    internal ColliderShape? Shape;
    internal Rigidbody? Owner;
    internal JBody? StaticBody;
    internal int StaticSlot = -1;
    internal int SeenVersion;
    internal Vector3 SeenScale;
    internal Vector3 SeenRelativePosition;
    internal Quaternion SeenRelativeRotation = Quaternion.Identity;
    internal long MovedStep = -1;
    internal List<Collider>? Overlaps;

    /// <summary>Whether this is a trigger volume (reports overlaps, never pushes, ignored by ray casts).</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                World?.ColliderKindChanged(this);
            }
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            GeometryChanged();
        }
    }

    /// <summary>How much of the speed into a contact comes back out, 0..1; a pair takes the larger of its two values.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = Math.Clamp(value, 0f, 1f);
            if (World is not null)
            {
                PhysicsWorld.ColliderMaterialChanged(this);
            }
        }
    }

    /// <summary>Surface friction, 0 or more (0.6 unless set); a pair takes the mean of its two values.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0f, value);
            if (World is not null)
            {
                PhysicsWorld.ColliderMaterialChanged(this);
            }
        }
    }

    /// <summary>The rigid body on the same object or its nearest parent, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Owner ?? FindRigidbody();

    /// <summary>The axis-aligned box around the collider in the world.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            if (Shape is { } shape)
            {
                Jitter2.LinearMath.JBoundingBox box = shape.WorldBoundingBox;
                return (box.Min, box.Max);
            }

            Transform t = Transform;
            return ComputeBounds(t.Position, t.Rotation, Vector3.Abs(t.LossyScale));
        }
    }

    /// <summary>The shape for this collider, placed at <paramref name="position"/>/<paramref name="rotation"/> in its body's frame.</summary>
    internal abstract ColliderShape BuildShape(Vector3 absScale, Vector3 position, Quaternion rotation);

    /// <summary>World box of the shape for an object at a given pose, used while the collider is not in a world.</summary>
    internal abstract (Vector3 Min, Vector3 Max) ComputeBounds(Vector3 position, Quaternion rotation, Vector3 absScale);

    /// <summary>The first rigid body on this object or its parents that is in the world (live).</summary>
    internal Rigidbody? FindRigidbody()
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> list = t.SceneObject.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody rb && !rb.IsDestroyed)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    internal override void OnLiveChanged(bool live)
    {
        PhysicsWorld? world = SceneObject.Runtime?.Physics;
        if (live)
        {
            world?.AddCollider(this);
        }
        else
        {
            World?.RemoveCollider(this);
        }
    }

    /// <summary>Called by the shape setters of subclasses.</summary>
    private protected void GeometryChanged() => World?.ColliderGeometryChanged(this);
}
