using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Timing;

namespace TrolleyDash.Engine.Physics;

/// <summary>
/// The rigid-body world of one engine: bodies, colliders, layers, queries and contact notifications. It steps
/// single-threaded at the fixed step, so the same input gives the same poses.
/// </summary>
/// <remarks>
/// One step: game code's transform moves are taken over (static colliders follow, bodies teleport), the world steps,
/// body poses are written back to their transforms, trigger overlaps are compared with the previous step's, and
/// trigger and collision notifications go to the live components on both sides.
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly Runtime runtime;
    private readonly World world;
    private readonly LayerMatrix layers = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private int staticsSinceOptimize;
    private long stepIndex;

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        world = new World
        {
            // The fixed step is longer than Jitter's 1/60-s comfort zone: two solver passes per step.
            SubstepCount = 2,
            // Contacts in a repeatable order: a replay in another process lands on the same positions to the last
            // bit (the regular order differs between processes). The shop's frame measured no slower.
            SolveMode = Jitter2.SolveMode.Deterministic,
        };
        world.DynamicTree.Filter = TreePairFilter;
        world.BroadPhaseFilter = new LayerPairFilter(layers);
    }

    /// <summary>The world's gravity (0, −9.81, 0 unless set).</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>How far the frame's drawing point lies between the last step and the next, 0..1.</summary>
    public float InterpolationFraction => runtime.PhysicsStepFraction;

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch (both 0–31).</summary>
    public bool LayersCollide(int a, int b)
    {
        Layers.Check(a);
        Layers.Check(b);
        return layers.Collide(a, b);
    }

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch; contacts and triggers follow.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (!layers.Set(a, b, collide))
        {
            return;
        }

        // Contacts already cached between the two layers would otherwise hold on.
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].Body?.ClearContactCache();
        }
    }

    /// <summary>
    /// Clears <paramref name="results"/> and fills it with the colliders on layers in <paramref name="mask"/> whose shapes
    /// truly overlap the sphere, in a stable order; returns how many.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, LayerMask mask, List<Collider> results, QueryTriggers triggers = QueryTriggers.Include)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0f))
        {
            return 0;
        }

        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        SupportPrimitives.Sphere probe = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        JQuaternion identity = JQuaternion.Identity;
        JVector at = center;
        return Overlap(ref probe, identity, at, box, mask, triggers, results);
    }

    /// <summary>
    /// Clears <paramref name="results"/> and fills it with the colliders on layers in <paramref name="mask"/> whose shapes
    /// truly overlap the box (centre, half its size, rotation), in a stable order; returns how many.
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, LayerMask mask, List<Collider> results, QueryTriggers triggers = QueryTriggers.Include)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Vector3 h = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-4f));
        rotation = rotation == default ? Quaternion.Identity : Quaternion.Normalize(rotation);
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
        var extent = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        var box = new JBoundingBox(center - extent, center + extent);
        SupportPrimitives.Box probe = SupportPrimitives.CreateBox(h);
        JQuaternion orientation = rotation;
        JVector at = center;
        return Overlap(ref probe, orientation, at, box, mask, triggers, results);
    }

    /// <summary>Frees the native memory of the underlying world; the world is unusable afterwards.</summary>
    public void Dispose() => world.Dispose();

    /// <summary>One fixed step: follow moved transforms, step the world, write poses back, then notify.</summary>
    internal void Step(float dt)
    {
        stepIndex++;
        OptimizeTreeAfterBulkAdds();
        SyncFromTransforms();
        world.Step(dt, false);
        WriteBack();
        UpdateTriggers();
        DispatchEvents();
    }

    private int Overlap<T>(ref T probe, JQuaternion orientation, JVector position, JBoundingBox box, LayerMask mask, QueryTriggers triggers, List<Collider> results)
        where T : unmanaged, ISupportMappable
    {
        OptimizeTreeAfterBulkAdds();
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape shape)
            {
                continue;
            }

            Collider c = shape.Collider;
            if (!mask.Contains(c.SceneObject.Layer) || (triggers == QueryTriggers.Ignore && c.IsTrigger))
            {
                continue;
            }

            Jitter2.Dynamics.RigidBody body = shape.RigidBody;
            JQuaternion bodyRot = body.Orientation;
            JVector bodyPos = body.Position;
            if (NarrowPhase.Overlap(probe, shape, orientation, bodyRot, position, bodyPos))
            {
                results.Add(c);
            }
        }

        candidates.Clear();
        SortById(results);
        return results.Count;
    }

    /// <summary>
    /// A level loaded piece by piece leaves a lopsided tree, which doubles the cost of rays and steps; after many static
    /// colliders arrive the tree is rebuilt by reinserting its entries, with a fixed seed so that runs stay identical.
    /// </summary>
    private void OptimizeTreeAfterBulkAdds()
    {
        if (staticsSinceOptimize < 256)
        {
            return;
        }

        staticsSinceOptimize = 0;
        var random = new Random(1);
        world.DynamicTree.Optimize(random.NextDouble, 10, 1f, false);
    }

    /// <summary>Sorts by collider id (the order colliders came into the world); the lists are short and mostly sorted.</summary>
    private static void SortById(List<Collider> list)
    {
        Span<Collider> span = CollectionsMarshal.AsSpan(list);
        for (int i = 1; i < span.Length; i++)
        {
            Collider c = span[i];
            int j = i - 1;
            while (j >= 0 && span[j].Id > c.Id)
            {
                span[j + 1] = span[j];
                j--;
            }

            span[j + 1] = c;
        }
    }

    /// <summary>Where <paramref name="c"/> is in a list sorted by id, or −1.</summary>
    private static int IndexById(List<Collider> list, Collider c)
    {
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            int id = list[mid].Id;
            if (id == c.Id)
            {
                return mid;
            }

            if (id < c.Id)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return -1;
    }

    private static bool TreePairFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is ColliderShape sa && b is ColliderShape sb)
        {
            // Triggers are ours (tested after each step); level pieces never touch each other.
            if (sa.IsTrigger || sb.IsTrigger)
            {
                return false;
            }

            if (sa.RigidBody.MotionType == Jitter2.Dynamics.MotionType.Static && sb.RigidBody.MotionType == Jitter2.Dynamics.MotionType.Static)
            {
                return false;
            }
        }

        return World.DefaultDynamicTreeFilter(a, b);
    }

    private sealed class LayerPairFilter(LayerMatrix layers) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not ColliderShape a || proxyB is not ColliderShape b
            || layers.Collide(a.Collider.SceneObject.Layer, b.Collider.SceneObject.Layer);
    }
}
