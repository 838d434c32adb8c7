using TrolleyDash.Engine.Maths;

namespace TrolleyDash.Engine.Physics;

/// <summary>Tells a caster whether a ray it cast before would hit the same things now.</summary>
public sealed partial class PhysicsWorld
{
    private readonly long[] layerChanges = new long[32];
    private long allChanges;
    private long bodyLayersSeenAt = -1;
    private uint bodyLayers;

    /// <summary>
    /// A number that stays the same while nothing a ray on <paramref name="mask"/> could hit has been added, removed,
    /// reshaped or moved; −1 while a rigid body holds a collider on one of those layers, since a body may move in any step.
    /// </summary>
    public long ObstructionVersion(LayerMask mask)
    {
        if (bodyLayersSeenAt != allChanges)
        {
            bodyLayers = 0;
            for (int i = 0; i < bodies.Count; i++)
            {
                List<Collider> colliders = bodies[i].Colliders;
                for (int k = 0; k < colliders.Count; k++)
                {
                    bodyLayers |= 1u << colliders[k].SceneObject.Layer;
                }
            }

            bodyLayersSeenAt = allChanges;
        }

        if ((mask.Bits & bodyLayers) != 0)
        {
            return -1;
        }

        // Each layer's count only grows, so the sum moves whenever one of them does.
        long sum = 0;
        for (uint bits = mask.Bits; bits != 0; bits &= bits - 1)
        {
            sum += layerChanges[System.Numerics.BitOperations.TrailingZeroCount(bits)];
        }

        return sum;
    }

    /// <summary>A shape on <paramref name="layer"/> came, went, changed or moved.</summary>
    internal void ShapesChanged(int layer)
    {
        layerChanges[layer]++;
        allChanges++;
    }
}
