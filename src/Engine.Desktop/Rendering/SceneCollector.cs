using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.Scenes;
using EngineMesh = TrolleyDash.Engine.Rendering.Mesh;

namespace TrolleyDash.Engine.Desktop.Rendering;

/// <summary>
/// Walks the loaded scenes once per frame and sorts what is to be drawn (interpolating rigid bodies at their drawn pose): opaque meshes grouped by mesh for
/// instancing, see-through meshes and world sprites in back-to-front order, and the sun. Every group's instances
/// share one array, sized at a scene's first frame for twice what it shows, so loot piling up on one mesh during
/// play collects without allocating.
/// </summary>
internal sealed class SceneCollector
{
    private readonly Dictionary<(EngineMesh, bool), OpaqueGroup> groupsByKey = new();
    private readonly List<OpaqueGroup> groups = new();
    // Groups of meshes no longer drawn, kept for the next new mesh: loot and effects come and go all through play.
    private readonly Stack<OpaqueGroup> spareGroups = new();
    // This frame's opaque instances in the order the walk met them, then the same placed group by group.
    private Pending[] pending = new Pending[256];
    private int pendingCount;
    private OpaqueInstance[] placed = new OpaqueInstance[256];
    private readonly Dictionary<EngineMesh, float> radii = new();
    private Scene? lastScene;
    private long collection;
    private TransparentItem[] transparent = new TransparentItem[64];
    private Vector3 viewer;
    private float pixelsAtUnitDistance;

    /// <summary>Collections a caster's placement must stay unchanged before its shadow counts as still.</summary>
    public const int StillAfter = 30;

    /// <summary>
    /// Changes whenever the still casters do (one comes, goes or moves): the kept shadows are drawn again then.
    /// The same set in the same places gives the same value, whatever order the scene holds them in; colours do not
    /// count (the kept shadows are depth alone), so a still container flashing its hint draws nothing again.
    /// </summary>
    public double StillSignature { get; private set; }

    private struct Pending
    {
        public OpaqueInstance Instance;
        public OpaqueGroup Group;
        public OpaqueKind Kind;
    }

    /// <summary>How many pixels across, at most, a mesh with a simplified stand-in may show before the stand-in is drawn instead.</summary>
    public const float SimplifyBelowPixels = 40f;

    /// <summary>Opaque groups with at least one instance this frame.</summary>
    public List<OpaqueGroup> Groups { get; } = new();

    /// <summary>This frame's see-through items, sorted back to front.</summary>
    public Span<TransparentItem> Transparent => transparent.AsSpan(0, TransparentCount);

    /// <summary>How many see-through items there are this frame.</summary>
    public int TransparentCount { get; private set; }

    /// <summary>Whether this collection is the first of the scene showing.</summary>
    public bool SceneBegan { get; private set; }

    /// <summary>The scene's directional light, if one is live.</summary>
    public Light? Light { get; private set; }

    /// <summary>
    /// Collects the scenes of <paramref name="runtime"/> as seen from <paramref name="viewerPosition"/>, where a unit
    /// one unit away spans <paramref name="pixelsPerUnit"/> pixels.
    /// </summary>
    public void Collect(Runtime runtime, Vector3 viewerPosition, float pixelsPerUnit)
    {
        viewer = viewerPosition;
        pixelsAtUnitDistance = pixelsPerUnit;
        collection++;
        StillSignature = 0;
        foreach (OpaqueGroup g in groups)
        {
            g.Clear();
        }

        pendingCount = 0;
        Groups.Clear();
        TransparentCount = 0;
        Light = null;
        if (runtime.ActiveScene is { } scene)
        {
            WalkRoots(scene);
        }

        WalkRoots(runtime.Persistent);
        PlaceByGroup();

        SortBackToFront(transparent.AsSpan(0, TransparentCount));
        SceneBegan = runtime.ActiveScene != lastScene;
        if (SceneBegan)
        {
            lastScene = runtime.ActiveScene;
            MakeRoom();
        }
    }

    /// <summary>Sorts this frame's instances into one run per group of the shared array, in the walk's order within each.</summary>
    private void PlaceByGroup()
    {
        if (placed.Length < pendingCount)
        {
            placed = new OpaqueInstance[pending.Length];
        }

        int at = 0;
        foreach (OpaqueGroup g in groups)
        {
            if (g.Count > 0)
            {
                at = g.Place(placed, at);
                Groups.Add(g);
            }
        }

        for (int i = 0; i < pendingCount; i++)
        {
            ref Pending p = ref pending[i];
            placed[p.Group.NextSlot(p.Kind)] = p.Instance;
        }
    }

    /// <summary>
    /// On a new scene's first frame, room for twice what it shows now (instances, renderers, meshes), so loot, bricks
    /// and effects coming during play, and meshes drawn for the first time, need no more.
    /// </summary>
    private void MakeRoom()
    {
        if (pending.Length < pendingCount * 2)
        {
            Array.Resize(ref pending, pendingCount * 2);
            placed = new OpaqueInstance[pending.Length];
        }

        if (transparent.Length < TransparentCount * 2)
        {
            Array.Resize(ref transparent, TransparentCount * 2);
        }

        int shown = groups.Count;
        while (spareGroups.Count < shown)
        {
            // A spare is given its mesh when it is taken.
            spareGroups.Push(new OpaqueGroup(Primitives.Cube, false) { Slice = shown + spareGroups.Count, Live = false });
        }

        int all = groups.Count + spareGroups.Count;
        groups.EnsureCapacity(all);
        Groups.EnsureCapacity(all);
        spareGroups.EnsureCapacity(all);
        groupsByKey.EnsureCapacity(all);
        radii.EnsureCapacity(all);
    }

    /// <summary>Forgets the groups of meshes no longer drawn (after a scene change).</summary>
    public void Trim()
    {
        for (int i = groups.Count - 1; i >= 0; i--)
        {
            if (groups[i].Count == 0)
            {
                groups[i].Live = false;
                spareGroups.Push(groups[i]);
                groups.RemoveAt(i);
            }
        }

        groupsByKey.Clear();
        radii.Clear();

        foreach (OpaqueGroup g in groups)
        {
            groupsByKey[(g.Mesh, g.Lit)] = g;
        }
    }

    /// <summary>
    /// Insertion sort: the order barely changes between frames, so this is near linear, and unlike the framework's
    /// sort it builds no comparison delegate per call.
    /// </summary>
    internal static void SortBackToFront(Span<TransparentItem> items)
    {
        TransparentOrder order = TransparentOrder.Instance;
        for (int i = 1; i < items.Length; i++)
        {
            TransparentItem item = items[i];
            int j = i - 1;
            while (j >= 0 && order.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }

    private void WalkRoots(Scene scene)
    {
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Walk(roots[i], false, Matrix4x4.Identity, false);
        }
    }

    private void Walk(SceneObject obj, bool corrected, Matrix4x4 correction, bool onBody)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        IReadOnlyList<Component> components = obj.Components;
        MeshFilter? filter = null;
        MeshRenderer? meshRenderer = null;
        SpriteRenderer? sprite = null;
        // Most objects (solids, containers' roots, groups) hold nothing drawn: their components need no look.
        int count = obj.DrawnComponents > 0 ? components.Count : 0;
        for (int i = 0; i < count; i++)
        {
            Component c = components[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }

            switch (c)
            {
                case MeshFilter f:
                    filter = f;
                    break;
                case MeshRenderer r:
                    meshRenderer = r;
                    break;
                case SpriteRenderer s:
                    sprite = s;
                    break;
                case Light l:
                    Light ??= l;
                    break;
                case Rigidbody { Interpolate: false }:
                    onBody = true;
                    break;
                case Rigidbody body when body.Interpolate:
                    // Drawn part of the way between the body's last two steps; its children ride along.
                    Matrix4x4 drawn = Matrix4x4.CreateScale(obj.Transform.LossyScale)
                        * Matrix4x4.CreateFromQuaternion(body.InterpolatedRotation)
                        * Matrix4x4.CreateTranslation(body.InterpolatedPosition);
                    Matrix4x4.Invert(obj.Transform.LocalToWorld, out Matrix4x4 inverse);
                    correction = inverse * drawn;
                    corrected = true;
                    onBody = true;
                    break;
            }
        }

        if (meshRenderer is not null && filter?.Mesh is { } mesh)
        {
            AddMesh(mesh, meshRenderer, World(obj, corrected, correction), onBody);
        }

        if (sprite is not null)
        {
            AddSprite(sprite, World(obj, corrected, correction), corrected, correction);
        }

        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(children[i].SceneObject, corrected, correction, onBody);
        }
    }

    private static Matrix4x4 World(SceneObject obj, bool corrected, in Matrix4x4 correction) =>
        corrected ? obj.Transform.LocalToWorld * correction : obj.Transform.LocalToWorld;

    private void AddMesh(EngineMesh mesh, MeshRenderer renderer, in Matrix4x4 world, bool onBody)
    {
        Material material = renderer.DrawnMaterial;
        Color color = material.Color;
        if (material.Transparent)
        {
            if (color.A <= 0f)
            {
                return;
            }

            ref TransparentItem item = ref NextTransparent(world);
            item.Kind = TransparentKind.Mesh;
            item.Mesh = mesh;
            item.Color = color;
            item.Lit = material.Lit;
            return;
        }

        if (mesh.Simplified is { } coarse && ShowsSmall(mesh, world))
        {
            mesh = coarse;
        }

        ref RendererState state = ref renderer.State;
        if (state.Keeper != this)
        {
            state = new RendererState { Keeper = this };
        }

        // Most renderers join the group they joined last frame: a glance at it saves the look-up.
        if (state.Group is not OpaqueGroup group || !group.Live || group.Mesh != mesh || group.Lit != material.Lit)
        {
            if (!groupsByKey.TryGetValue((mesh, material.Lit), out OpaqueGroup? found))
            {
                found = spareGroups.TryPop(out OpaqueGroup? spare) ? spare.Reuse(mesh, material.Lit) : new OpaqueGroup(mesh, material.Lit) { Slice = groups.Count };
                groupsByKey.Add((mesh, material.Lit), found);
                groups.Add(found);
            }

            group = found;
            state.Group = group;
        }

        OpaqueKind kind = OpaqueKind.Caster;
        if (!renderer.CastShadows)
        {
            kind = OpaqueKind.Other;
        }
        else if (!onBody && IsStill(ref state, renderer.Transform.Version))
        {
            kind = OpaqueKind.StillCaster;
            StillSignature += 1e6 + world.M41 * 1.3 + world.M42 * 2.9 + world.M43 * 4.7 + world.M11 * 0.7 + world.M13 * 0.3 + world.M22 * 0.1;
        }

        if (pendingCount == pending.Length)
        {
            Array.Resize(ref pending, pending.Length * 2);
        }

        ref Pending p = ref pending[pendingCount++];
        p.Instance = new OpaqueInstance(world, new Vector3(color.R, color.G, color.B));
        p.Group = group;
        p.Kind = kind;
        group.Tally(kind);
    }

    /// <summary>Whether the renderer's placement has not changed for <see cref="StillAfter"/> collections.</summary>
    private bool IsStill(ref RendererState s, int version)
    {
        if (s.Seen == 0 || s.Version != version || s.Seen < collection - 1)
        {
            s.Version = version;
            s.Since = collection;
        }

        s.Seen = collection;
        return collection - s.Since >= StillAfter;
    }

    /// <summary>Whether the mesh's bounding sphere spans fewer than <see cref="SimplifyBelowPixels"/> pixels on screen.</summary>
    private bool ShowsSmall(EngineMesh mesh, in Matrix4x4 world)
    {
        if (!radii.TryGetValue(mesh, out float radius))
        {
            (Vector3 min, Vector3 max) = mesh.Bounds;
            radius = Vector3.Distance(min, max) * 0.5f;
            radii.Add(mesh, radius);
        }

        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        float distance = Vector3.Distance(world.Translation, viewer);
        return 2f * radius * scale * pixelsAtUnitDistance < SimplifyBelowPixels * distance;
    }

    private void AddSprite(SpriteRenderer sprite, in Matrix4x4 world, bool corrected, in Matrix4x4 correction)
    {
        if (sprite.Color.A <= 0f || (sprite.Shape == SpriteShape.Textured && sprite.Texture is null))
        {
            return;
        }

        SpriteMask? mask = sprite.MaskInteraction == SpriteMaskInteraction.None ? null : FindMask(sprite.SceneObject);
        if (mask is null && sprite.MaskInteraction == SpriteMaskInteraction.VisibleInsideMask)
        {
            return;
        }

        ref TransparentItem item = ref NextTransparent(world);
        item.Kind = TransparentKind.Sprite;
        item.Sprite = sprite;
        item.Color = sprite.Color;
        item.Order = sprite.SortingOrder;
        if (mask is not null)
        {
            Matrix4x4.Invert(World(mask.SceneObject, corrected, correction), out item.MaskInverse);
            item.MaskShape = mask.Shape;
            item.MaskMode = sprite.MaskInteraction;
        }
    }

    private ref TransparentItem NextTransparent(in Matrix4x4 world)
    {
        if (TransparentCount == transparent.Length)
        {
            Array.Resize(ref transparent, transparent.Length * 2);
        }

        ref TransparentItem item = ref transparent[TransparentCount];
        item = default;
        item.World = world;
        item.DistanceSq = Vector3.DistanceSquared(world.Translation, viewer);
        item.Sequence = TransparentCount;
        TransparentCount++;
        return ref item;
    }

    /// <summary>The mask that governs a sprite: one on its own object, else one on a sibling.</summary>
    private static SpriteMask? FindMask(SceneObject obj)
    {
        if (obj.GetComponent<SpriteMask>() is { Enabled: true } own)
        {
            return own;
        }

        Transform? parent = obj.Transform.Parent;
        if (parent is null)
        {
            return null;
        }

        IReadOnlyList<Transform> siblings = parent.Children;
        for (int i = 0; i < siblings.Count; i++)
        {
            SceneObject s = siblings[i].SceneObject;
            if (s != obj && s.ActiveInHierarchy && s.GetComponent<SpriteMask>() is { Enabled: true } mask)
            {
                return mask;
            }
        }

        return null;
    }
}
