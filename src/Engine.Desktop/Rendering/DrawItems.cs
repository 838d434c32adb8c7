using System.Numerics;
using TrolleyDash.Engine.Rendering;
using EngineMesh = TrolleyDash.Engine.Rendering.Mesh;

namespace TrolleyDash.Engine.Desktop.Rendering;

/// <summary>One opaque instance: where it is drawn and its colour.</summary>
internal readonly record struct OpaqueInstance(Matrix4x4 World, Vector3 Tint);

/// <summary>Which of its group's lists an opaque instance joins: what it does with shadows.</summary>
internal enum OpaqueKind
{
    /// <summary>Casts a shadow and moves, or moved a moment ago.</summary>
    Caster,

    /// <summary>Casts a shadow and has stood still for a while.</summary>
    StillCaster,

    /// <summary>Casts no shadow.</summary>
    Other,
}

/// <summary>
/// The opaque renderers of one mesh that share a lighting mode: drawn with one instanced call. Its instances are a
/// run of the collector's one shared array, casters first, then the still casters, then the others.
/// </summary>
internal sealed class OpaqueGroup
{
    private (Vector3 Min, Vector3 Max) bounds;
    private int boundsVersion = -1;
    private OpaqueInstance[] store = [];
    private int from;
    private readonly int[] counts = new int[3];
    private readonly int[] next = new int[3];

    public OpaqueGroup(EngineMesh mesh, bool lit)
    {
        Mesh = mesh;
        Lit = lit;
    }

    public EngineMesh Mesh { get; private set; }

    /// <summary>Which slice of the kept shadow layer's drawing the group's still casters go in (any whole number).</summary>
    public int Slice { get; init; }

    public bool Lit { get; private set; }

    /// <summary>Whether the group is in use (not put aside for another mesh).</summary>
    public bool Live { get; set; } = true;

    /// <summary>Makes an emptied group the group of another mesh.</summary>
    public OpaqueGroup Reuse(EngineMesh mesh, bool lit)
    {
        Mesh = mesh;
        Lit = lit;
        Live = true;
        boundsVersion = -1;
        return this;
    }

    /// <summary>Instances that cast shadows and move, or moved a moment ago.</summary>
    public ArraySegment<OpaqueInstance> Casters => new(store, from, counts[(int)OpaqueKind.Caster]);

    /// <summary>Instances that cast shadows and have stood still for a while: their shadows are kept from frame to frame.</summary>
    public ArraySegment<OpaqueInstance> StillCasters => new(store, from + counts[(int)OpaqueKind.Caster], counts[(int)OpaqueKind.StillCaster]);

    /// <summary>Instances that do not cast shadows.</summary>
    public ArraySegment<OpaqueInstance> Others => new(store, from + counts[(int)OpaqueKind.Caster] + counts[(int)OpaqueKind.StillCaster], counts[(int)OpaqueKind.Other]);

    /// <summary>This frame's instances of every kind, in that order: casters, still casters, others.</summary>
    public ArraySegment<OpaqueInstance> All => new(store, from, Count);

    /// <summary>Forgets the last frame's instances.</summary>
    internal void Clear() => Array.Clear(counts);

    /// <summary>Counts one more instance of <paramref name="kind"/> for this frame.</summary>
    internal void Tally(OpaqueKind kind) => counts[(int)kind]++;

    /// <summary>Gives the group its run of <paramref name="shared"/> from <paramref name="start"/>; returns where the next run starts.</summary>
    internal int Place(OpaqueInstance[] shared, int start)
    {
        store = shared;
        from = start;
        next[0] = start;
        next[1] = next[0] + counts[0];
        next[2] = next[1] + counts[1];
        return next[2] + counts[2];
    }

    /// <summary>The next free slot of the group's run for an instance of <paramref name="kind"/>.</summary>
    internal int NextSlot(OpaqueKind kind) => next[(int)kind]++;

    /// <summary>This frame's first slot in the instance buffer.</summary>
    public int First { get; set; }

    /// <summary>The mesh's local bounds, measured again only after the mesh changes.</summary>
    public (Vector3 Min, Vector3 Max) LocalBounds
    {
        get
        {
            if (boundsVersion != Mesh.Version)
            {
                bounds = Mesh.Bounds;
                boundsVersion = Mesh.Version;
            }

            return bounds;
        }
    }

    /// <summary>This frame's instances, of every kind.</summary>
    public int Count => counts[0] + counts[1] + counts[2];

    /// <summary>This frame's instances inside the view (the slots from <see cref="First"/>).</summary>
    public int VisibleCount { get; set; }

    /// <summary>This frame's first slot of the still casters drawn into the kept shadows, when they are drawn.</summary>
    public int StillFirst { get; set; }

    /// <summary>The still casters inside the kept shadows' region (the slots from <see cref="StillFirst"/>).</summary>
    public int StillCount { get; set; }

    /// <summary>This frame's first slot of the casters the shadow pass draws.</summary>
    public int ShadowFirst { get; set; }

    /// <summary>This frame's casters inside the sun's box (the slots from <see cref="ShadowFirst"/>).</summary>
    public int ShadowCount { get; set; }
}

/// <summary>What a see-through item is.</summary>
internal enum TransparentKind
{
    Mesh,
    Sprite,
}

/// <summary>One see-through mesh or world sprite, drawn alone in back-to-front order.</summary>
internal struct TransparentItem
{
    public TransparentKind Kind;
    public EngineMesh? Mesh;
    public SpriteRenderer? Sprite;
    public Matrix4x4 World;
    public Color Color;
    public bool Lit;
    public int Order;
    public float DistanceSq;
    public int Sequence;
    public int Instance;
    public SpriteMaskInteraction MaskMode;
    public SpriteShape MaskShape;
    public Matrix4x4 MaskInverse;
}

/// <summary>
/// Back-to-front order of see-through items: a higher sorting order always draws later; among equals the
/// farther item first; ties keep the scene's order so overlapping decals do not flicker.
/// </summary>
internal sealed class TransparentOrder : IComparer<TransparentItem>
{
    public static readonly TransparentOrder Instance = new();

    public int Compare(TransparentItem x, TransparentItem y)
    {
        int c = x.Order.CompareTo(y.Order);
        if (c != 0) return c;
        c = y.DistanceSq.CompareTo(x.DistanceSq);
        return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
    }
}
