/*
 * Turns physics contacts into calls on scene components, by way of one queue. During world.Step,
 * OnBeginCollide adds an entry for each new solid contact; afterwards UpdateTriggers tests trigger
 * volumes itself and adds enters and exits, and DispatchEvents then empties the queue in that
 * order. EndOverlaps adds exits to the same queue when a collider leaves. Trigger state lives in
 * each trigger's Overlaps list, which has to stay sorted by collider id because both the
 * comparison and the lookup depend on it.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using TrolleyDash.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TrolleyDash.Engine.Physics;

/// <summary>Trigger overlaps (ours, tested after each step), collision starts (from Jitter) and their notifications.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<ContactEvent> events = new();
    private readonly List<Collider> currentOverlaps = new();
    private readonly Collision collisionView = new();

    private enum EventKind : byte
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
    }

    /// <summary>
    /// Compares each trigger's overlaps with the previous step's. A pair of two static colliders is only tested when one
    /// of them was moved by its transform: left alone, their state cannot change.
    /// </summary>
    private void UpdateTriggers()
    {
        for (int i = 0; i < triggers.Count; i++)
        {
            Collider trigger = triggers[i];
            if (trigger.Shape is not { } ts)
            {
                // A trigger without a shape is passed over with its Overlaps untouched, so no
                // exits are queued for it here.
                continue;
            }

            List<Collider> previous = trigger.Overlaps!;
            JBody tb = ts.RigidBody;
            JQuaternion tRot = tb.Orientation;
            JVector tPos = tb.Position;
            // Decided once per trigger: it counts as moving if a rigid body owns it, or if its
            // transform moved it in this very step.
            bool triggerMoves = trigger.Owner is not null || trigger.MovedStep == stepIndex;
            int triggerLayer = trigger.SceneObject.Layer;
            JBoundingBox box = ts.WorldBoundingBox;
            candidates.Clear();
            // The tree only yields shapes whose boxes may meet the trigger's; the filters and the
            // exact test below narrow them down.
            world.DynamicTree.Query(candidates, box);
            currentOverlaps.Clear();
            for (int k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not ColliderShape os || os == ts)
                {
                    continue;
                }

                // With triggers of ids 3 and 7, the pass for 7 skips 3 and the pass for 3 tests 7,
                // so the pair gives one event, which Deliver then hands to both sides.
                Collider other = os.Collider;
                // Parts of one body never meet; a pair of triggers belongs to the one added first.
                if ((other.Owner is not null && other.Owner == trigger.Owner) || (os.IsTrigger && other.Id < trigger.Id)
                    || !layers.Collide(triggerLayer, other.SceneObject.Layer))
                {
                    continue;
                }

                bool moves = triggerMoves || other.Owner is not null || other.MovedStep == stepIndex;
                if (!moves)
                {
                    // Neither side moved, so last step's answer is carried over without the narrow
                    // phase. Leaving the collider out instead would queue a false exit.
                    if (IndexById(previous, other) >= 0)
                    {
                        currentOverlaps.Add(other);
                    }

                    continue;
                }

                JBody ob = os.RigidBody;
                JQuaternion oRot = ob.Orientation;
                JVector oPos = ob.Position;
                if (NarrowPhase.Overlap(ts, os, tRot, oRot, tPos, oPos))
                {
                    currentOverlaps.Add(other);
                }
            }

            candidates.Clear();
            // The tree returns candidates in no id order, while QueueDifferences walks both lists
            // in step and IndexById searches by halves.
            SortById(currentOverlaps);
            QueueDifferences(trigger, previous, currentOverlaps);
            // Only now may the old overlaps go, since the comparison has just read them. Contents
            // are copied because currentOverlaps is reused for the next trigger.
            previous.Clear();
            previous.AddRange(currentOverlaps);
        }

        currentOverlaps.Clear();
    }

    /// <summary>
    /// Merges two id-sorted lists. Before {2, 5} and now {5, 9}: 2 is smaller, so it exits; 5
    /// matches and is silent; before has run out, so 9 enters.
    /// </summary>
    private void QueueDifferences(Collider trigger, List<Collider> before, List<Collider> now)
    {
        int i = 0, j = 0;
        while (i < before.Count || j < now.Count)
        {
            int order = i == before.Count ? 1 : j == now.Count ? -1 : before[i].Id.CompareTo(now[j].Id);
            if (order < 0)
            {
                QueueTrigger(EventKind.TriggerExit, trigger, before[i++]);
            }
            else if (order > 0)
            {
                QueueTrigger(EventKind.TriggerEnter, trigger, now[j++]);
            }
            else
            {
                i++;
                j++;
            }
        }
    }

    /// <summary>A collider leaves the world: every overlap it had ends with an exit.</summary>
    private void EndOverlaps(Collider c)
    {
        // Covers c as a trigger itself; the loop below covers c as something other triggers had
        // inside them.
        if (c.Overlaps is { Count: > 0 } own)
        {
            for (int i = 0; i < own.Count; i++)
            {
                QueueTrigger(EventKind.TriggerExit, c, own[i]);
            }

            own.Clear();
        }

        for (int i = 0; i < triggers.Count; i++)
        {
            Collider t = triggers[i];
            if (t == c)
            {
                continue;
            }

            List<Collider> overlaps = t.Overlaps!;
            int at = IndexById(overlaps, c);
            if (at >= 0)
            {
                // RemoveAt keeps the remaining ids in order, and taking c out here stops the next
                // UpdateTriggers from queuing a second exit.
                overlaps.RemoveAt(at);
                QueueTrigger(EventKind.TriggerExit, t, c);
            }
        }
    }

    /// <summary>
    /// Owners are recorded at queue time, so delivery still reaches the body a collider had then,
    /// even if it has changed since.
    /// </summary>
    private void QueueTrigger(EventKind kind, Collider a, Collider b) =>
        events.Add(new ContactEvent(kind, a, a.Owner, b, b.Owner, default, default));

    /// <summary>Raised by Jitter inside the step for each new contact pair; recorded here, delivered after the step.</summary>
    private void OnBeginCollide(Arbiter arbiter, Rigidbody rb)
    {
        // Both bodies raise the event; the pair is taken once, by its first body or by the moving one of a static pair.
        JBody body1 = arbiter.Body1;
        if (rb.Body is not { } me || (body1 != me && body1.MotionType != MotionType.Static))
        {
            return;
        }

        ref ContactData data = ref arbiter.Handle.Data;
        if (!shapesById.TryGetValue(data.Key.Key1, out ColliderShape? s1) || !shapesById.TryGetValue(data.Key.Key2, out ColliderShape? s2))
        {
            return;
        }

        (ColliderShape sa, ColliderShape sb) = s1.RigidBody == body1 ? (s1, s2) : (s2, s1);
        Collider a = sa.Collider, b = sb.Collider;
        // The bouncier collider decides the bounce, while friction is averaged: 0.2 and 0.6 give
        // 0.4.
        data.Restitution = MathF.Max(a.Bounciness, b.Bounciness);
        data.Friction = (a.Friction + b.Friction) * 0.5f;

        JBody body2 = arbiter.Body2;
        Vector3 p1 = body1.Position, p2 = body2.Position;
        // Contact0 is read only if its bit in UsageMask is set; otherwise the midpoint between the
        // two shape centres stands in.
        Vector3 point = (data.UsageMask & ContactData.MaskContact0) != 0
            ? p1 + (Vector3)data.Contact0.RelativePosition1
            : (sa.WorldPose().Center + sb.WorldPose().Center) * 0.5f;
        // Velocity at the contact point, spin included: linear velocity plus angular velocity
        // crossed with the arm from the body's position.
        Vector3 va = (Vector3)body1.Velocity + Vector3.Cross(body1.AngularVelocity, point - p1);
        Vector3 vb = (Vector3)body2.Velocity + Vector3.Cross(body2.AngularVelocity, point - p2);
        events.Add(new ContactEvent(EventKind.CollisionEnter, a, a.Owner, b, b.Owner, point, vb - va));
    }

    /// <summary>Delivers the step's notifications; exits raised by the hooks themselves go out in the same pass.</summary>
    private void DispatchEvents()
    {
        if (events.Count == 0)
        {
            return;
        }

        try
        {
            // Count is read again on each pass, so entries appended by a hook are reached too.
            for (int i = 0; i < events.Count; i++)
            {
                ContactEvent e = events[i];
                Deliver(e.Kind, e.A, e.ABody, e.B, e.BBody, e.Point, e.RelativeVelocity);
                // The sign flips so that each side sees the other's velocity relative to itself.
                // If A moves at 3 along X into a resting B, A is told −3 and B +3.
                Deliver(e.Kind, e.B, e.BBody, e.A, e.ABody, e.Point, -e.RelativeVelocity);
            }
        }
        finally
        {
            // Runs even if an exception escapes, so no entry is delivered again next step.
            events.Clear();
        }
    }

    private void Deliver(EventKind kind, Collider self, Rigidbody? selfBody, Collider other, Rigidbody? otherBody, Vector3 point, Vector3 relativeVelocity)
    {
        // One shared instance is refilled for each delivery, so a hook should copy any values it
        // wants to keep.
        Collision collision = collisionView.Set(other, otherBody, point, relativeVelocity);
        DeliverTo(self.SceneObject, kind, other, collision);
        // A collider may sit on a different object from its body; both are told, but a shared
        // object only once.
        if (selfBody is not null && selfBody.SceneObject != self.SceneObject)
        {
            DeliverTo(selfBody.SceneObject, kind, other, collision);
        }
    }

    private void DeliverTo(SceneObject target, EventKind kind, Collider other, Collision collision)
    {
        // An earlier hook in the same pass may have destroyed the target.
        if (target.IsDestroyed)
        {
            return;
        }

        IReadOnlyList<Component> list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.Live || (c.Hooks & HookMask.Contacts) == 0)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter:
                        c.RunTriggerEnter(other);
                        break;
                    case EventKind.TriggerExit:
                        c.RunTriggerExit(other);
                        break;
                    default:
                        c.RunCollisionEnter(collision);
                        break;
                }
            }
#pragma warning disable CA1031 // A broken component is reported, not allowed to stop the step.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                runtime.ReportPhysicsHookError(c, ex);
            }
        }
    }

    private readonly record struct ContactEvent(
        EventKind Kind, Collider A, Rigidbody? ABody, Collider B, Rigidbody? BBody, Vector3 Point, Vector3 RelativeVelocity);
}
