/*
 * Checks what SceneCollector gathers from a running scene for one frame: see-through items in
 * drawing order, opaque instances grouped by mesh, and the casters that have stood still. Each
 * test builds a small scene through Scene, mostly out of Renderer objects, then calls Collect with
 * an eye position and a pixel scale and reads the collector's lists. What the collector holds
 * depends on the latest Collect, so the lists are read again after each call. The tests on
 * stillness and on allocation keep one collector over many calls, because they check what it
 * carries from frame to frame.
 */
using System.Numerics;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Desktop.Rendering;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.Scenes;

namespace TrolleyDash.Desktop.Tests;

public class SceneCollectorTests
{
    /// <summary>Pixels a unit spans one unit away: a 1,280-pixel-high window with a 65° view.</summary>
    private const float PixelsPerUnit = 1000f;

    private static Runtime Scene(Action<Scene> build)
    {
        var runtime = new Runtime(new RuntimeOptions { RethrowHookErrors = true });
        // The build callback has run by the time this returns, so locals that a test assigns
        // inside it can be used right after.
        runtime.LoadSceneNow("test", build);
        return runtime;
    }

    /// <summary>A renderer whose colour's red channel tells it apart in the collected lists.</summary>
    private static SceneObject Renderer(Scene scene, int id, Vector3 at, Mesh mesh, float alpha = 1f, bool transparent = false)
    {
        SceneObject o = scene.CreateObject($"r{id}");
        o.Transform.Position = at;
        o.AddComponent<MeshFilter>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material($"m{id}", new Color(id / 100f, 0f, 0f, alpha), transparent);
        return o;
    }

    /// <summary>
    /// A sprite has no id and reads as -1. Rounding matters because id / 100 is not exact in a
    /// float: a product just under 3 would be cut to 2 by the cast alone.
    /// </summary>
    private static int Id(TransparentItem item) => item.Sprite is not null ? -1 : (int)MathF.Round(item.Color.R * 100f);

    [Fact]
    public void SeeThroughItems_DrawFarToNear_HigherSortingOrderLast_TiesInSceneOrder()
    {
        Runtime runtime = Scene(scene =>
        {
            SceneObject decal = scene.CreateObject("decal");
            decal.Transform.Position = new Vector3(0, 0, 30);
            // At 30 units this is farther from the origin than the see-through quads, so distance
            // alone would draw it first; only the sorting order puts it last.
            decal.AddComponent<SpriteRenderer>().SortingOrder = 1;
            Renderer(scene, 1, new Vector3(0, 0, 2), Primitives.UnitQuad, 0.5f, true);
            Renderer(scene, 2, new Vector3(0, 0, 20), Primitives.UnitQuad, 0.5f, true);
            Renderer(scene, 3, new Vector3(0, 0, 10), Primitives.UnitQuad, 0.5f, true);
            Renderer(scene, 4, new Vector3(0, 0, 10), Primitives.UnitQuad, 0.5f, true);
            Renderer(scene, 5, new Vector3(0, 0, 5), Primitives.UnitQuad, 0f, true); // fully see-through: skipped
            Renderer(scene, 6, new Vector3(0, 0, 50), Primitives.Cube); // opaque: not in this list
        });

        var collector = new SceneCollector();
        collector.Collect(runtime, Vector3.Zero, PixelsPerUnit);
        // Distances from the origin are 20 for id 2, 10 for 3 and 4, and 2 for 1. Ids 3 and 4
        // share a position, so the order they were created in decides between them.
        Assert.Equal([2, 3, 4, 1, -1], collector.Transparent.ToArray().Select(Id).ToArray());

        // Seen from the far end the order turns round; the tie keeps its scene order.
        collector.Collect(runtime, new Vector3(0, 0, 40), PixelsPerUnit);
        // From z = 40 the distances are 38 for id 1, 30 for 3 and 4, and 20 for 2. A sort that
        // merely reversed the earlier list would give 4 before 3 and fail here.
        Assert.Equal([1, 3, 4, 2, -1], collector.Transparent.ToArray().Select(Id).ToArray());
    }

    [Fact]
    public void OpaqueRenderers_GroupByMesh_WithShadowCastersFirst()
    {
        Runtime runtime = Scene(scene =>
        {
            Renderer(scene, 1, new Vector3(1, 0, 0), Primitives.Cube).GetComponent<MeshRenderer>()!.CastShadows = false;
            Renderer(scene, 2, new Vector3(2, 0, 0), Primitives.Cube);
            Renderer(scene, 3, new Vector3(3, 0, 0), Primitives.UnitSphere);
            // Inactive, so it must be missing from the cube group, which would otherwise count
            // three.
            Renderer(scene, 4, new Vector3(4, 0, 0), Primitives.Cube).SetActive(false);
        });

        var collector = new SceneCollector();
        collector.Collect(runtime, Vector3.Zero, PixelsPerUnit);
        Assert.Equal(2, collector.Groups.Count);
        OpaqueGroup cubes = collector.Groups.Single(g => g.Mesh == Primitives.Cube);
        Assert.Equal(2, cubes.Count);
        // Tint.X carries the red channel, so 0.02 is id 2, the caster, and 0.01 is id 1 with its
        // shadows turned off. Single also fails if either list holds a second instance.
        Assert.Equal(0.02f, cubes.Casters.Single().Tint.X, 4);
        Assert.Equal(0.01f, cubes.Others.Single().Tint.X, 4);
    }

    /// <summary>
    /// One unit of the mesh spans about 1000 × scale / distance pixels: 333, 17, 17 and 500 for
    /// these rows. Size on screen decides, so neither distance nor scale alone gives the expected
    /// answer.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, false)]   // near: the full sphere
    [InlineData(60f, 1f, true)]   // far: a few dozen pixels across
    [InlineData(3f, 0.05f, true)] // small
    [InlineData(60f, 30f, false)] // far but large
    public void ASphereShowingSmall_IsDrawnWithItsCoarseStandIn(float distance, float scale, bool coarse)
    {
        Runtime runtime = Scene(scene => Renderer(scene, 1, new Vector3(0, 0, distance), Primitives.UnitSphere).Transform.LocalScale = new Vector3(scale));
        var collector = new SceneCollector();
        collector.Collect(runtime, Vector3.Zero, PixelsPerUnit);
        Mesh drawn = Assert.Single(collector.Groups).Mesh;
        Assert.Equal(coarse ? Primitives.UnitSphere.Simplified : Primitives.UnitSphere, drawn);
        // The coarse mesh has to save at least half the vertices to be worth the switch; rows that
        // expect the full sphere pass through the second condition.
        Assert.True(drawn.Vertices.Length <= Primitives.UnitSphere.Vertices.Length / 2 || !coarse);
    }

    [Fact]
    public void ACasterStandingStill_JoinsTheKeptShadows_AndLeavesThemWhenItMoves()
    {
        SceneObject crate = null!;
        Runtime runtime = Scene(scene =>
        {
            crate = Renderer(scene, 1, new Vector3(0, 0, 5), Primitives.Cube);
            // This cube never moves either, but it carries a body, which must keep it among the
            // moving casters.
            Renderer(scene, 2, new Vector3(2, 0, 5), Primitives.Cube).AddComponent<Rigidbody>().IsKinematic = true;
        });
        var collector = new SceneCollector();
        OpaqueGroup Cubes() => collector.Groups.Single();
        // For the first StillAfter calls both cubes count as moving; the next call is the one that
        // turns the crate still.
        for (int i = 0; i < SceneCollector.StillAfter; i++)
        {
            collector.Collect(runtime, Vector3.Zero, PixelsPerUnit);
            Assert.Equal(2, Cubes().Casters.Count);
        }

        collector.Collect(runtime, Vector3.Zero, PixelsPerUnit);
        // Read only now, once the crate has joined the still casters, so that it stands for the
        // set the later calls are compared with.
        double still = collector.StillSignature;
        // The crate has stood still long enough; the one on a body never counts as still.
        Assert.Equal((1, 1), (Cubes().StillCasters.Count, Cubes().Casters.Count));
        collector.Collect(runtime, Vector3.Zero, PixelsPerUnit);
        Assert.Equal(still, collector.StillSignature);

        // A flash of colour leaves the kept shadows as they are: they hold depth alone.
        crate.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("flash", Color.White);
        collector.Collect(runtime, Vector3.Zero, PixelsPerUnit);
        Assert.Equal(still, collector.StillSignature);

        crate.Transform.Position += Vector3.UnitX;
        collector.Collect(runtime, Vector3.Zero, PixelsPerUnit);
        // One changed position sends the crate back to the moving casters in the same call, with
        // no waiting period as there is on the way in.
        Assert.Equal((0, 2), (Cubes().StillCasters.Count, Cubes().Casters.Count));
        Assert.NotEqual(still, collector.StillSignature);
    }

    [Fact]
    public void LootPilingUpDuringPlay_AndMeshesFirstDrawnThen_CollectWithoutAllocating()
    {
        Runtime runtime = Scene(scene =>
        {
            for (int i = 0; i < 200; i++)
            {
                // Integer division lays the 200 cubes out in ten rows of twenty, at z from 5 to
                // 14.
                Renderer(scene, 1, new Vector3(i % 20, 0, 5 + i / 20), Primitives.Cube);
            }

            Renderer(scene, 2, new Vector3(0, 1, 5), Primitives.UnitSphere);
        });
        Scene scene = runtime.ActiveScene!;
        var collector = new SceneCollector();
        // The first call makes the lists and groups for the starting scene, so it stays outside
        // the measurement.
        collector.Collect(runtime, Vector3.Zero, PixelsPerUnit);
        SceneObject? shard = null;
        long allocated = 0;
        // The loop runs longer than StillAfter, so the cubes pass from moving to still while
        // allocations are being counted.
        for (int frame = 1; frame <= 2 * SceneCollector.StillAfter + 10; frame++)
        {
            // One mesh gets far more instances than it ever had, past the room the scene first needed; another mesh
            // comes and goes (its group is kept by the trim); the cubes turn still on the way.
            for (int k = 0; k < 2; k++)
            {
                // At roughly 5 to 14 units away these must keep the full sphere mesh; if they fell
                // back to the coarse one, the count at the end would come up short.
                Renderer(scene, 3, new Vector3(k, 2, 5 + frame % 10), Primitives.UnitSphere);
            }

            if (frame == 20)
            {
                shard = Renderer(scene, 4, new Vector3(0, 3, 5), Primitives.UnitQuad);
            }

            if (frame == 30)
            {
                shard!.DestroyNow();
            }

            // Creating and destroying objects allocates, so the reading starts after that work and
            // spans only Collect and Trim. The counter covers the current thread alone.
            long before = GC.GetAllocatedBytesForCurrentThread();
            collector.Collect(runtime, Vector3.Zero, PixelsPerUnit);
            if (frame == 40)
            {
                collector.Trim();
            }

            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        OpaqueGroup spheres = collector.Groups.Single(g => g.Mesh == Primitives.UnitSphere);
        // One sphere comes from the scene and two from each frame. The earliest ones have turned
        // still by now, so Count has to include still and moving casters alike.
        Assert.Equal(1 + 2 * (2 * SceneCollector.StillAfter + 10), spheres.Count);
        Assert.Equal(200, collector.Groups.Single(g => g.Mesh == Primitives.Cube).StillCasters.Count);
    }

    [Fact]
    public void AnInterpolatingBody_IsDrawnBetweenItsLastTwoSteps_WithItsChildren()
    {
        Rigidbody body = null!;
        SceneObject child = null!;
        Runtime runtime = Scene(scene =>
        {
            SceneObject o = Renderer(scene, 1, Vector3.Zero, Primitives.Cube);
            o.AddComponent<BoxCollider>();
            body = o.AddComponent<Rigidbody>();
            // With gravity off the velocity is the only thing moving the body, so x alone changes.
            body.UseGravity = false;
            body.Interpolate = true;
            body.Velocity = new Vector3(1f, 0f, 0f);
            // The child has no body of its own; it can only be drawn at x = 0.01 if the parent's
            // in-between pose is passed down to it.
            child = scene.CreateObject("child", o.Transform);
            child.Transform.LocalPosition = new Vector3(0, 2, 0);
            child.AddComponent<MeshFilter>().Mesh = Primitives.UnitSphere;
            child.AddComponent<MeshRenderer>();
        });

        // One step (x = 0.02) and half a step left over: drawn at 0.01, while the transform says 0.02.
        runtime.Tick(0.03f);
        var collector = new SceneCollector();
        collector.Collect(runtime, Vector3.Zero, PixelsPerUnit);
        Assert.Equal(0.02f, body.Transform.Position.X, 4);
        Assert.Equal(0.01f, collector.Groups.Single(g => g.Mesh == Primitives.Cube).Casters[0].World.Translation.X, 4);
        Vector3 drawnChild = collector.Groups.Single(g => g.Mesh == Primitives.UnitSphere).Casters[0].World.Translation;
        Assert.Equal(0.01f, drawnChild.X, 4);
        Assert.Equal(2f, drawnChild.Y, 4);

        // No tick comes between the two calls, so the drawn position jumps to the transform's own
        // 0.02 through this switch alone.
        body.Interpolate = false;
        collector.Collect(runtime, Vector3.Zero, PixelsPerUnit);
        Assert.Equal(0.02f, collector.Groups.Single(g => g.Mesh == Primitives.Cube).Casters[0].World.Translation.X, 4);
    }

    [Fact]
    public void ASpriteOutsideItsMask_IsDrawnWithTheMask_InsideWithoutOneIsNot()
    {
        Runtime runtime = Scene(scene =>
        {
            SceneObject holder = scene.CreateObject("holder");
            SceneObject ring = scene.CreateObject("ring", holder.Transform);
            ring.AddComponent<SpriteRenderer>().MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
            SceneObject hole = scene.CreateObject("hole", holder.Transform);
            hole.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            hole.AddComponent<SpriteMask>();
            SceneObject lonely = scene.CreateObject("lonely");
            lonely.AddComponent<SpriteRenderer>().MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        });

        var collector = new SceneCollector();
        collector.Collect(runtime, Vector3.Zero, PixelsPerUnit);
        // Single holds that the unmasked sprite is dropped and that the mask object adds no item
        // of its own.
        TransparentItem item = Assert.Single(collector.Transparent.ToArray());
        Assert.Equal(SpriteMaskInteraction.VisibleOutsideMask, item.MaskMode);
        // The mask's inverse maps its rim (0.25 from the centre) to its local 0.5.
        Assert.Equal(0.5f, Vector3.Transform(new Vector3(0.25f, 0, 0), item.MaskInverse).X, 4);
    }
}
