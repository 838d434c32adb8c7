/*
 * Mirrors scene rigid bodies and colliders into the Jitter world and carries poses both ways
 * around a step. A collider whose nearest rigid body is in this world becomes one of that body's
 * shapes; otherwise it gets a static Jitter body of its own. SyncFromTransforms runs before a step
 * and pushes transform changes in, and WriteBack runs after it and copies the results out.
 * Transform versions recorded at each exchange tell a move by game code from the world's own
 * writes. Adding, removing or reshaping a body's collider goes through RebuildShapes, which
 * recomputes shapes, centre of mass, material and mass together.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TrolleyDash.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TrolleyDash.Engine.Physics;

/// <summary>Bringing rigid bodies and colliders into the world, keeping them in step with their transforms, and taking them out.</summary>
public sealed partial class PhysicsWorld
{
    // Rebuilt shapes drift by rounding when recomputed from transforms; below this a pose counts as unchanged.
    private const float PoseTolerance = 1e-5f;

    /// <summary>
    /// A body's index here is kept in its Slot, which lets RemoveBody take it out without a search;
    /// Collider.StaticSlot does the same for the static list.
    /// </summary>
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> statics = new();
    private readonly List<Collider> triggers = new();
    private readonly Dictionary<ulong, ColliderShape> shapesById = new();
    private readonly List<ColliderShape> shapeBuffer = new();
    /// <summary>
    /// Scratch for AddBody. It must stay separate from the shape buffer, because removing a
    /// collider inside that loop can rebuild another body's shapes.
    /// </summary>
    private readonly List<Collider> colliderBuffer = new();
    private int nextColliderId;

    internal void AddBody(Rigidbody rb)
    {
        if (rb.World is not null)
        {
            return;
        }

        Transform t = rb.Transform;
        JBody body = world.CreateRigidBody();
        body.Tag = rb;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        rb.World = this;
        rb.CenterOfMass = Vector3.Zero;
        rb.Configure(body);
        // The delegate is kept on the component because RemoveBody has to unsubscribe the same
        // instance.
        rb.BeginCollideHandler ??= arbiter => OnBeginCollide(arbiter, rb);
        body.BeginCollide += rb.BeginCollideHandler;
        rb.Slot = bodies.Count;
        bodies.Add(rb);

        // Colliders already in the world that now belong to this body leave their old place.
        colliderBuffer.Clear();
        rb.SceneObject.GetComponentsInChildren(colliderBuffer);
        for (int i = 0; i < colliderBuffer.Count; i++)
        {
            Collider c = colliderBuffer[i];
            // Takes over static colliders and those of a body higher up. Colliders under a nearer
            // rigid body fail the FindRigidbody test and stay where they are.
            if (c.World == this && c.Owner != rb && c.FindRigidbody() == rb)
            {
                // RemoveCollider clears the world and the trigger entry, so both are restored
                // here. Owner stays null until RebuildShapes below sets it.
                RemoveCollider(c);
                c.World = this;
                InsertById(rb.Colliders, c);
                if (c.IsTrigger)
                {
                    InsertById(triggers, c);
                }
            }
        }

        colliderBuffer.Clear();
        RebuildShapes(rb);
        rb.PreviousPosition = rb.CurrentPosition = t.Position;
        rb.PreviousRotation = rb.CurrentRotation = t.Rotation;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.World != this || rb.Body is not { } body)
        {
            return;
        }

        // A copy, because the body's own list is emptied before these colliders are added again at
        // the end.
        List<Collider> own = new(rb.Colliders);
        for (int i = 0; i < own.Count; i++)
        {
            Collider c = own[i];
            EndOverlaps(c);
            ForgetShape(c);
            triggers.Remove(c);
            c.Owner = null;
            c.World = null;
        }

        rb.Colliders.Clear();
        body.BeginCollide -= rb.BeginCollideHandler;
        rb.Detached();
        world.Remove(body);
        int last = bodies.Count - 1;
        // The last body fills the gap and takes over its slot: removing slot 0 of A, B, C leaves
        // C, B. Slot is reset to -1 only afterwards, which also covers the case where the removed
        // body is itself the last.
        bodies[rb.Slot] = bodies[last];
        bodies[rb.Slot].Slot = rb.Slot;
        bodies.RemoveAt(last);
        rb.Slot = -1;
        rb.World = null;

        // Colliders that stay live go on as static ones or join a body above.
        for (int i = 0; i < own.Count; i++)
        {
            if (own[i] is { Live: true, IsActiveAndEnabled: true } c)
            {
                // World and Owner were cleared above, so AddCollider accepts the collider as new.
                // If FindRigidbody still returns this body, its World is null and the collider
                // becomes static.
                AddCollider(c);
            }
        }
    }

    internal void AddCollider(Collider c)
    {
        if (c.World is not null)
        {
            return;
        }

        c.World = this;
        // Ids start at 1 and 0 means none yet. An id survives removal, so a collider that comes
        // back returns to its old place in the lists ordered by id.
        if (c.Id == 0)
        {
            c.Id = ++nextColliderId;
        }

        if (c.IsTrigger)
        {
            c.Overlaps ??= new List<Collider>();
            InsertById(triggers, c);
        }

        // A rigid body that is not in this world leaves its collider static for now; AddBody
        // claims it when the body enters.
        if (c.FindRigidbody() is { } rb && rb.World == this)
        {
            InsertById(rb.Colliders, c);
            RebuildShapes(rb);
        }
        else
        {
            AttachStatic(c);
        }
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this)
        {
            return;
        }

        EndOverlaps(c);
        // Not guarded by IsTrigger, because on a change of kind the flag already holds its new
        // value when this runs.
        triggers.Remove(c);
        if (c.Owner is { } rb)
        {
            rb.Colliders.Remove(c);
            // The collider has just left the body's list, so RebuildShapes would no longer reach
            // its shape; it has to be forgotten here.
            ForgetShape(c);
            c.Owner = null;
            RebuildShapes(rb);
        }
        else if (c.StaticBody is { } body)
        {
            ForgetShape(c);
            world.Remove(body);
            c.StaticBody = null;
            int last = statics.Count - 1;
            statics[c.StaticSlot] = statics[last];
            statics[c.StaticSlot].StaticSlot = c.StaticSlot;
            statics.RemoveAt(last);
            c.StaticSlot = -1;
        }

        c.World = null;
    }

    /// <summary>
    /// A shape copies the trigger flag when it is made, so a change of kind needs a new shape as
    /// well as a new trigger list entry. Going out and in again does both and ends current
    /// overlaps.
    /// </summary>
    internal void ColliderKindChanged(Collider c)
    {
        RemoveCollider(c);
        AddCollider(c);
    }

    internal void ColliderGeometryChanged(Collider c)
    {
        if (c.Owner is { } rb)
        {
            // One collider's change can shift the centre of mass, and with it the local position
            // of the body's other shapes, so the whole set is made again.
            RebuildShapes(rb);
        }
        else if (c.StaticBody is not null)
        {
            RebuildStaticShape(c);
        }
    }

    internal static void ColliderMaterialChanged(Collider c)
    {
        if (c.Owner is { } rb)
        {
            UpdateMaterial(rb);
        }
        else if (c.StaticBody is { } body)
        {
            body.Friction = c.Friction;
            body.Restitution = c.Bounciness;
        }
    }

    /// <summary>
    /// Applies the component's motion settings to its Jitter body, and does nothing while there is
    /// none. UpdateMass skips kinematic bodies, so a body turned dynamic gets its mass through this
    /// call. The final activation wakes a sleeping body so that it responds to the new settings.
    /// </summary>
    internal static void MotionChanged(Rigidbody rb)
    {
        if (rb.Body is not { } body)
        {
            return;
        }

        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        UpdateMass(rb);
        body.SetActivationState(true);
    }

    /// <summary>
    /// Sums mass and inertia of the solid shapes as Jitter computes them, then scales the inertia
    /// to the mass set on the component: shapes totalling 8 on a body of mass 2 have their inertia
    /// multiplied by 0.25. It reads the current shapes, so it must run after they are remembered.
    /// </summary>
    internal static void UpdateMass(Rigidbody rb)
    {
        if (rb.Body is not { } body || rb.IsKinematic)
        {
            return;
        }

        JSymmetricMatrix sum = JSymmetricMatrix.Zero;
        float total = 0f;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            if (rb.Colliders[i].Shape is { IsTrigger: false } shape)
            {
                shape.CalculateMassInertia(out JSymmetricMatrix inertia, out _, out float m);
                sum += inertia;
                total += m;
            }
        }

        // Without solid shapes the body still turns like a small ball.
        JSymmetricMatrix scaled = total > 0f ? sum * (rb.Mass / total) : JSymmetricMatrix.Identity * (0.1f * rb.Mass);
        body.SetMassInertia(scaled, rb.Mass, false);
    }

    /// <summary>Moves the body to where its transform now is.</summary>
    internal static void Teleport(Rigidbody rb)
    {
        if (rb.Body is not { } body)
        {
            return;
        }

        Transform t = rb.Transform;
        Vector3 pos = t.Position;
        Quaternion rot = t.Rotation;
        body.Orientation = rot;
        // The Jitter body sits at the centre of mass, not at the transform's origin: with the
        // centre at (0, 1, 0) and an unrotated transform at (5, 0, 0), the body goes to (5, 1, 0).
        body.Position = pos + Vector3.Transform(rb.CenterOfMass, rot);
        rb.WrittenVersion = t.Version;
        // Previous and current pose are made equal, so the jump does not count as motion between
        // steps.
        rb.PreviousPosition = rb.CurrentPosition = pos;
        rb.PreviousRotation = rb.CurrentRotation = rot;
    }

    /// <summary>The point of the body's solid shapes nearest to <paramref name="point"/>.</summary>
    internal static Vector3 NearestPoint(Rigidbody rb, Vector3 point)
    {
        // This fallback is returned when the body has no solid shape.
        Vector3 best = rb.Body is { } body ? body.Position : rb.Transform.Position;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            if (rb.Colliders[i].Shape is { IsTrigger: false } shape)
            {
                Vector3 p = shape.ClosestPoint(point);
                float d = Vector3.DistanceSquared(p, point);
                if (d < bestSq)
                {
                    bestSq = d;
                    best = p;
                }
            }
        }

        return best;
    }

    /// <summary>Before a step: static colliders follow their moved transforms, bodies moved by game code teleport.</summary>
    private void SyncFromTransforms()
    {
        for (int i = 0; i < statics.Count; i++)
        {
            Collider c = statics[i];
            Transform t = c.Transform;
            if (t.Version == c.SeenVersion)
            {
                continue;
            }

            c.SeenVersion = t.Version;
            c.MovedStep = stepIndex;
            ShapesChanged(c.SceneObject.Layer);
            // A static shape sits at its body's origin, so a move or turn needs only the body pose
            // below. Scale is baked into the shape and needs a new one.
            if (!NearlyEqual(Vector3.Abs(t.LossyScale), c.SeenScale))
            {
                RebuildStaticShape(c);
            }

            JBody body = c.StaticBody!;
            body.Orientation = t.Rotation;
            body.Position = t.Position;
        }

        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            JBody body = rb.Body!;
            // Asked first because RebuildShapes also places the body at its transform, which makes
            // a teleport needless. When the whole object moves, the poses relative to the body
            // stay the same and the teleport branch handles it.
            if (ShapesMoved(rb))
            {
                RebuildShapes(rb);
                rb.WrittenVersion = rb.Transform.Version;
            }
            else if (rb.Transform.Version != rb.WrittenVersion)
            {
                Teleport(rb);
            }

            rb.PreviousPosition = rb.BodyOrigin(body);
            rb.PreviousRotation = body.Orientation;
        }
    }

    /// <summary>After a step: transforms take the bodies' poses.</summary>
    private void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody rb = bodies[i];
            // A kinematic body under a body written earlier in this pass was carried along by it: the transform
            // holds where it now belongs, and the body is teleported there before the next step.
            if (rb.IsKinematic && rb.Transform.Version != rb.WrittenVersion)
            {
                continue;
            }

            JBody body = rb.Body!;
            Vector3 pos = rb.BodyOrigin(body);
            Quaternion rot = body.Orientation;
            // An exact comparison, so a resting body's transform is not written and its version
            // does not advance. The version test below still restores a dynamic body whose
            // transform was changed since the last write, for example by a parent's move.
            bool changed = pos != rb.CurrentPosition || rot != rb.CurrentRotation;
            rb.CurrentPosition = pos;
            rb.CurrentRotation = rot;
            if (changed || rb.Transform.Version != rb.WrittenVersion)
            {
                rb.Transform.SetPositionAndRotation(pos, rot);
                // Read after the write, so that SyncFromTransforms does not take this change for a
                // move by game code.
                rb.WrittenVersion = rb.Transform.Version;
            }
        }
    }

    /// <summary>Whether a collider of the body was moved, turned or scaled against the body since its shape was made.</summary>
    private static bool ShapesMoved(Rigidbody rb)
    {
        // The loop does not stop at the first moved collider, so that each one's seen version is
        // brought up to date. The seen poses change only in a rebuild, so slow drift adds up until
        // it passes the tolerance.
        Transform bt = rb.Transform;
        bool moved = false;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            Collider c = rb.Colliders[i];
            Transform ct = c.Transform;
            if (ct.Version == c.SeenVersion)
            {
                continue;
            }

            c.SeenVersion = ct.Version;
            (Vector3 relPos, Quaternion relRot) = RelativePose(bt, ct);
            // The absolute dot product treats a quaternion and its negative as the same turn. It
            // is the cosine of half the angle, so the tolerance lets through about half a degree.
            moved |= !NearlyEqual(Vector3.Abs(ct.LossyScale), c.SeenScale)
                     || !NearlyEqual(relPos, c.SeenRelativePosition)
                     || MathF.Abs(Quaternion.Dot(relRot, c.SeenRelativeRotation)) < 1f - PoseTolerance;
        }

        return moved;
    }

    /// <summary>
    /// Gives a part's pose in the body's turned frame, with the offset still in world units because
    /// the body's scale is not divided out. For the same transform it returns the exact identity,
    /// which lets a box shape use its unrotated ray test.
    /// </summary>
    private static (Vector3 Position, Quaternion Rotation) RelativePose(Transform body, Transform part)
    {
        if (part == body)
        {
            return (Vector3.Zero, Quaternion.Identity);
        }

        Quaternion inv = Quaternion.Conjugate(body.Rotation);
        return (Vector3.Transform(part.Position - body.Position, inv), Quaternion.Normalize(inv * part.Rotation));
    }

    /// <summary>
    /// Gives the collider a static Jitter body at its transform's pose, with the shape at that
    /// body's origin. The version and scale recorded here are what SyncFromTransforms compares
    /// against later.
    /// </summary>
    private void AttachStatic(Collider c)
    {
        Transform t = c.Transform;
        JBody body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = c;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.Friction = c.Friction;
        body.Restitution = c.Bounciness;
        c.StaticBody = body;
        c.Owner = null;
        c.SeenVersion = t.Version;
        c.SeenScale = Vector3.Abs(t.LossyScale);
        ColliderShape shape = c.BuildShape(c.SeenScale, Vector3.Zero, Quaternion.Identity);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        RememberShape(c, shape);
        c.StaticSlot = statics.Count;
        statics.Add(c);
        staticsSinceOptimize++;
    }

    private void RebuildStaticShape(Collider c)
    {
        // The Jitter body is kept and only its shape is replaced, so the collider's static slot
        // stays valid.
        JBody body = c.StaticBody!;
        ForgetShape(c);
        c.SeenScale = Vector3.Abs(c.Transform.LossyScale);
        ColliderShape shape = c.BuildShape(c.SeenScale, Vector3.Zero, Quaternion.Identity);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        RememberShape(c, shape);
        c.MovedStep = stepIndex + 1;
    }

    /// <summary>Makes the body's shapes again from its colliders, with the centre of mass at the body's origin.</summary>
    private void RebuildShapes(Rigidbody rb)
    {
        JBody body = rb.Body!;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            ForgetShape(rb.Colliders[i]);
        }

        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        Transform bt = rb.Transform;
        // Trial shapes of the solid colliders find the centre of mass, weighted by volume: volume
        // 1 at x = 0 and volume 3 at x = 4 give x = 3. The final shapes are then shifted back by
        // it, to -3 and 1. Triggers carry no weight but are shifted too, so they stay in place
        // relative to the solid shapes.
        Vector3 weighted = Vector3.Zero;
        float volume = 0f;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            Collider c = rb.Colliders[i];
            Transform ct = c.Transform;
            (c.SeenRelativePosition, c.SeenRelativeRotation) = RelativePose(bt, ct);
            c.SeenScale = Vector3.Abs(ct.LossyScale);
            c.SeenVersion = ct.Version;
            if (!c.IsTrigger)
            {
                ColliderShape probe = c.BuildShape(c.SeenScale, c.SeenRelativePosition, c.SeenRelativeRotation);
                weighted += probe.LocalPosition * probe.Volume;
                volume += probe.Volume;
            }
        }

        Vector3 com = volume > 0f ? weighted / volume : Vector3.Zero;
        shapeBuffer.Clear();
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            Collider c = rb.Colliders[i];
            ColliderShape shape = c.BuildShape(c.SeenScale, c.SeenRelativePosition - com, c.SeenRelativeRotation);
            c.Owner = rb;
            shapeBuffer.Add(shape);
        }

        Quaternion rot = bt.Rotation;
        rb.CenterOfMass = com;
        body.Orientation = rot;
        body.Position = bt.Position + Vector3.Transform(com, rot);
        if (shapeBuffer.Count > 0)
        {
            body.AddShapes(shapeBuffer, MassInertiaUpdateMode.Preserve);
        }

        for (int i = 0; i < shapeBuffer.Count; i++)
        {
            RememberShape(shapeBuffer[i].Collider, shapeBuffer[i]);
        }

        shapeBuffer.Clear();
        // The body now matches its transform, so the next sync has no reason to teleport it.
        rb.WrittenVersion = bt.Version;
        UpdateMaterial(rb);
        UpdateMass(rb);
    }

    /// <summary>
    /// Friction and restitution are set per body here, so its solid colliders share the largest of
    /// each: frictions 0.2 and 0.6 give 0.6 for both. A body with only triggers, or no colliders,
    /// gets 0.6 and no bounce.
    /// </summary>
    private static void UpdateMaterial(Rigidbody rb)
    {
        float friction = 0f, bounciness = 0f;
        bool any = false;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            Collider c = rb.Colliders[i];
            if (!c.IsTrigger)
            {
                friction = any ? MathF.Max(friction, c.Friction) : c.Friction;
                bounciness = MathF.Max(bounciness, c.Bounciness);
                any = true;
            }
        }

        rb.Body!.Friction = any ? friction : 0.6f;
        rb.Body.Restitution = bounciness;
    }

    private void RememberShape(Collider c, ColliderShape shape)
    {
        c.Shape = shape;
        shapesById[shape.ShapeId] = shape;
        ShapesChanged(c.SceneObject.Layer);
    }

    /// <summary>
    /// Drops the collider's shape from the lookup; a second call finds no shape and does nothing.
    /// The shape is detached here only from a static body. A rigid body's shapes are cleared
    /// together in RebuildShapes, or leave with the body.
    /// </summary>
    private void ForgetShape(Collider c)
    {
        if (c.Shape is { } shape)
        {
            shapesById.Remove(shape.ShapeId);
            ShapesChanged(c.SceneObject.Layer);
            if (c.StaticBody is { } body && shape.RigidBody == body)
            {
                body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }

            c.Shape = null;
        }
    }

    /// <summary>
    /// Keeps the list in ascending id order by searching from the end, so a newly numbered collider
    /// is appended at once. Inserting 7 into 2, 5, 9 steps over the 9 and lands at index 2.
    /// </summary>
    private static void InsertById(List<Collider> list, Collider c)
    {
        int at = list.Count;
        while (at > 0 && list[at - 1].Id > c.Id)
        {
            at--;
        }

        list.Insert(at, c);
    }

    private static bool NearlyEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= PoseTolerance * PoseTolerance;
}
