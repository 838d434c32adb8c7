using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using TrolleyDash.Engine.Maths;

namespace TrolleyDash.Engine.Physics;

/// <summary>Ray casts, walking Jitter's bounding-volume tree directly.</summary>
/// <remarks>
/// Jitter's own tree ray cast divides per box and calls filters through delegates; through a level of thousands of
/// boxes almost all of a ray's time goes to those box tests. This walk does the same near-first search with the
/// reciprocal direction computed once, filters inline, and keeps its stack between calls.
/// </remarks>
public sealed partial class PhysicsWorld
{
    private int[] rayStack = new int[128];

    /// <summary>
    /// The first solid collider on a layer in <paramref name="mask"/> along the ray, within <paramref name="maxDistance"/>.
    /// Trigger volumes and colliders the ray starts inside are passed through. <paramref name="direction"/> need not be unit length.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        // A ray from nowhere meets nothing; a NaN origin would otherwise enter every box of the tree at 0.
        if (!(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(length)
            || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z))
        {
            return false;
        }

        OptimizeTreeAfterBulkAdds();
        Vector3 dir = direction / length;
        if (!CastRay(origin, dir, maxDistance, mask.Bits, out ColliderShape? shape, out Vector3 normal, out float lambda))
        {
            return false;
        }

        float nl = normal.Length();
        hit = new RaycastHit(shape!.Collider, origin + dir * lambda, nl > 0f ? normal / nl : -dir, lambda);
        return true;
    }

    private bool CastRay(Vector3 origin, Vector3 dir, float maxLambda, uint mask, out ColliderShape? best, out Vector3 bestNormal, out float bestLambda)
    {
        DynamicTree tree = world.DynamicTree;
        int root = tree.Root;
        ColliderShape? found = null;
        Vector3 foundNormal = default;
        float nearest = maxLambda;
        if (root >= 0)
        {
            ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
            // A zero component would give 0 × ∞ on a box face; a tiny one keeps the slab test finite.
            Vector3 safe = new(NonZero(dir.X), NonZero(dir.Y), NonZero(dir.Z));
            Vector128<float> from = origin.AsVector128(), inverse = (Vector3.One / safe).AsVector128();
            JVector jOrigin = origin, jDir = dir;
            int[] stack = rayStack;
            int top = 0;
            stack[top++] = root;
            while (top > 0)
            {
                ref readonly DynamicTree.Node node = ref nodes[stack[--top]];
                if (node.IsLeaf)
                {
                    if (node.Proxy is ColliderShape { IsTrigger: false } shape
                        && (mask & (1u << shape.Collider.SceneObject.Layer)) != 0
                        && shape.RayCast(jOrigin, jDir, out JVector n, out float lambda)
                        && lambda > 0f && lambda < nearest)
                    {
                        found = shape;
                        foundNormal = n;
                        nearest = lambda;
                    }

                    continue;
                }

                float left = Enter(nodes[node.Left].ExpandedBox, from, inverse);
                float right = Enter(nodes[node.Right].ExpandedBox, from, inverse);
                bool useLeft = left < nearest, useRight = right < nearest;
                if (top + 2 > stack.Length)
                {
                    Array.Resize(ref rayStack, stack.Length * 2);
                    stack = rayStack;
                }

                // The nearer child goes on top, so that its hits prune the farther one.
                if (useLeft && useRight)
                {
                    (int near, int far) = left <= right ? (node.Left, node.Right) : (node.Right, node.Left);
                    stack[top++] = far;
                    stack[top++] = near;
                }
                else if (useLeft)
                {
                    stack[top++] = node.Left;
                }
                else if (useRight)
                {
                    stack[top++] = node.Right;
                }
            }
        }

        best = found;
        bestNormal = foundNormal;
        bestLambda = nearest;
        return found is not null;
    }

    /// <summary>Where the ray enters the box (0 when it starts inside), or infinity when it misses.</summary>
    /// <remarks>
    /// Two of these run for every node a ray visits, so they are inlined, read each corner of the box as one vector
    /// straight from the node, and take minima and maxima by comparing lanes: the corners and the ray are finite, so
    /// those differ from the strict ones only in the sign of a zero, which no comparison below can see. (The
    /// processor's own minimum would do as well, but code that leans on it is not compiled ahead of time.)
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Enter(in TreeBox box, Vector128<float> origin, Vector128<float> inverse)
    {
        Vector128<float> t1 = (Unsafe.As<JVector, Vector128<float>>(ref Unsafe.AsRef(in box.Min)) - origin) * inverse;
        Vector128<float> t2 = (Unsafe.As<JVector, Vector128<float>>(ref Unsafe.AsRef(in box.Max)) - origin) * inverse;
        Vector128<float> less = Vector128.LessThan(t1, t2);
        // The fourth lane is 0 for the entry (a ray starting inside enters at 0) and infinity for the exit.
        Vector128<float> near = Vector128.ConditionalSelect(less, t1, t2).WithElement(3, 0f);
        Vector128<float> far = Vector128.ConditionalSelect(less, t2, t1).WithElement(3, float.PositiveInfinity);
        near = Larger(near, Vector128.Shuffle(near, Vector128.Create(1, 0, 3, 2)));
        far = Smaller(far, Vector128.Shuffle(far, Vector128.Create(1, 0, 3, 2)));
        float enter = Larger(near, Vector128.Shuffle(near, Vector128.Create(2, 3, 0, 1))).ToScalar();
        float exit = Smaller(far, Vector128.Shuffle(far, Vector128.Create(2, 3, 0, 1))).ToScalar();
        return enter <= exit ? enter : float.PositiveInfinity;
    }

    private static Vector128<float> Larger(Vector128<float> a, Vector128<float> b) => Vector128.ConditionalSelect(Vector128.GreaterThan(a, b), a, b);

    private static Vector128<float> Smaller(Vector128<float> a, Vector128<float> b) => Vector128.ConditionalSelect(Vector128.LessThan(a, b), a, b);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float NonZero(float v) => MathF.Abs(v) < 1e-20f ? (v < 0f ? -1e-20f : 1e-20f) : v;
}
