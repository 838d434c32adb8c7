using System.Numerics;
using Jitter2.Dynamics;
using TrolleyDash.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TrolleyDash.Engine.Physics;

/// <summary>
/// Makes its object move under physics: the colliders on it and on its children become one body. The object's
/// transform follows the body after each physics step; moving the transform from game code teleports the body.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private bool freezeRotation;
    private float drag;
    private float angularDrag = 0.05f;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private CollisionDetection collisionDetection;

    internal PhysicsWorld? World;
    internal JBody? Body;
    internal readonly List<Collider> Colliders = new(2);
    internal int Slot = -1;
    internal int WrittenVersion;
    internal Vector3 CenterOfMass;
    internal Vector3 PreviousPosition, CurrentPosition;
    internal Quaternion PreviousRotation = Quaternion.Identity, CurrentRotation = Quaternion.Identity;
    internal Action<Arbiter>? BeginCollideHandler;

    /// <summary>The body's mass (1 unless set, always above 0).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A mass is a finite number above 0.");
            }

            mass = value;
            if (World is not null)
            {
                PhysicsWorld.UpdateMass(this);
            }
        }
    }

    /// <summary>Moved only by game code (velocity or transform), never pushed; meets static colliders through triggers only.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic != value)
            {
                isKinematic = value;
                PhysicsWorld.MotionChanged(this);
            }
        }
    }

    /// <summary>Whether the world's gravity pulls this body (true unless set).</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is { } body)
            {
                body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Locks all rotation, so that a character cannot tip over.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (Body is { } body)
            {
                body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
                if (value)
                {
                    body.AngularVelocity = default;
                }
            }
        }
    }

    /// <summary>Linear drag per second (0 unless set).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>Angular drag per second (0.05 unless set).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>How contacts are found between steps.</summary>
    public CollisionDetection CollisionDetection
    {
        get => collisionDetection;
        set
        {
            collisionDetection = value;
            if (Body is { } body)
            {
                body.EnableCcd = value != CollisionDetection.Discrete;
            }
        }
    }

    /// <summary>When set, <see cref="InterpolatedPosition"/> and <see cref="InterpolatedRotation"/> blend between the last two steps.</summary>
    public bool Interpolate { get; set; }

    /// <summary>Linear velocity of the centre of mass; takes effect at once.</summary>
    public Vector3 Velocity
    {
        get => Body is { } body ? body.Velocity : velocity;
        set
        {
            velocity = value;
            if (Body is { } body)
            {
                body.Velocity = value;
                Wake(body);
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } body ? body.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = freezeRotation ? default : value;
            if (Body is { } body)
            {
                body.AngularVelocity = angularVelocity;
                Wake(body);
            }
        }
    }

    /// <summary>The object's position as the body holds it; setting it teleports the body and its transform.</summary>
    public Vector3 Position
    {
        get => Body is { } body ? BodyOrigin(body) : Transform.Position;
        set
        {
            Transform.Position = value;
            PhysicsWorld.Teleport(this);
        }
    }

    /// <summary>The object's rotation as the body holds it; setting it teleports the body and its transform.</summary>
    public Quaternion Rotation
    {
        get => Body is { } body ? (Quaternion)body.Orientation : Transform.Rotation;
        set
        {
            Transform.Rotation = Quaternion.Normalize(value);
            PhysicsWorld.Teleport(this);
        }
    }

    /// <summary>The pose to draw: between the last two steps when <see cref="Interpolate"/> is on, else <see cref="Position"/>.</summary>
    public Vector3 InterpolatedPosition =>
        Interpolate && World is { } world ? Vector3.Lerp(PreviousPosition, CurrentPosition, world.InterpolationFraction) : Position;

    /// <summary>The rotation to draw, see <see cref="InterpolatedPosition"/>.</summary>
    public Quaternion InterpolatedRotation =>
        Interpolate && World is { } world ? Quaternion.Slerp(PreviousRotation, CurrentRotation, world.InterpolationFraction) : Rotation;

    /// <summary>Changes the velocity at once by <paramref name="deltaV"/>, whatever the mass (dynamic bodies only).</summary>
    public void AddVelocityChange(Vector3 deltaV)
    {
        if (!isKinematic)
        {
            Velocity += deltaV;
        }
    }

    /// <summary>Changes the momentum at once by <paramref name="impulse"/> at the centre of mass (dynamic bodies only).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (isKinematic)
        {
            return;
        }

        if (Body is { } body)
        {
            Jitter2.LinearMath.JVector j = impulse;
            body.ApplyImpulse(j, true);
        }
        else
        {
            velocity += impulse / mass;
        }
    }

    /// <summary>
    /// An explosion's kick as a change of momentum: <paramref name="force"/> at the centre, falling off linearly to
    /// nothing at <paramref name="radius"/> from the body's nearest point, pointing away from the centre lowered by
    /// <paramref name="upwardsModifier"/> so that pieces also fly up. Bodies beyond the radius are untouched.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier)
    {
        if (isKinematic || Body is not { } body || World is null)
        {
            return;
        }

        Vector3 nearest = PhysicsWorld.NearestPoint(this, center);
        float distance = Vector3.Distance(nearest, center);
        if (radius > 0f && distance > radius)
        {
            return;
        }

        float falloff = radius > 0f ? 1f - distance / radius : 1f;
        Vector3 from = center - Vector3.UnitY * upwardsModifier;
        Vector3 dir = nearest - from;
        if (dir.LengthSquared() < 1e-12f)
        {
            dir = (Vector3)body.Position - from;
        }

        dir = dir.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(dir);
        Jitter2.LinearMath.JVector impulse = dir * (force * falloff);
        Jitter2.LinearMath.JVector at = nearest;
        body.ApplyImpulse(impulse, at, true);
    }

    internal override void OnLiveChanged(bool live)
    {
        if (live)
        {
            SceneObject.Runtime?.Physics.AddBody(this);
        }
        else
        {
            World?.RemoveBody(this);
        }
    }

    /// <summary>Puts the stored settings on a freshly made body.</summary>
    internal void Configure(JBody body)
    {
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.AllowedMotion = freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        body.EnableCcd = collisionDetection != CollisionDetection.Discrete;
        body.Velocity = velocity;
        body.AngularVelocity = freezeRotation ? default : angularVelocity;
        Body = body;
        ApplyDamping();
    }

    /// <summary>Keeps the last velocities for a body that leaves the world and may come back.</summary>
    internal void Detached()
    {
        if (Body is { } body)
        {
            velocity = body.Velocity;
            angularVelocity = body.AngularVelocity;
        }

        Body = null;
    }

    internal Vector3 BodyOrigin(JBody body) =>
        (Vector3)body.Position - Vector3.Transform(CenterOfMass, (Quaternion)body.Orientation);

    private void ApplyDamping()
    {
        if (Body is { } body)
        {
            float dt = Timing.GameTime.FixedStepSeconds;
            body.Damping = (Math.Clamp(drag * dt, 0f, 1f), Math.Clamp(angularDrag * dt, 0f, 1f));
        }
    }

    private static void Wake(JBody body)
    {
        if (!body.IsActive && body.MotionType != MotionType.Static)
        {
            body.SetActivationState(true);
        }
    }
}
