/*
 * Checks the fan-shaped mesh that LineOfSight builds from its rays: its shape, which colliders cut
 * it short, and when it follows a change around it. The Cone helper loads a scene with one cone,
 * lets the test adjust it and add boxes before the first step, then steps three times, so a test
 * starts from a built mesh. Vertex 0 is the apex and, with the default 21 rays, vertex 11 points
 * straight ahead, so its length is read as the distance seen in front. Vertices are in the cone's
 * own space.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Game.Guards;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Guards;

public sealed class LineOfSightTests : GameTest
{
    private static readonly Vector3 Apex = new(0f, 0.03f, 0f);

    /// <summary>A cone on its own at <see cref="Apex"/>, turned <paramref name="yaw"/> degrees, after its first physics steps.</summary>
    private LineOfSight Cone(Action<LineOfSight>? set = null, Action<Engine.Scenes.Scene>? extra = null, float yaw = 0f)
    {
        LineOfSight cone = null!;
        Runtime.LoadSceneNow("cone", scene =>
        {
            SceneObject obj = scene.CreateObject("Cone");
            obj.Transform.Position = Apex;
            obj.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
            obj.AddComponent<MeshRenderer>();
            cone = obj.AddComponent<LineOfSight>();
            // Only the Obstacles layer is in the mask, so a box on another layer, such as
            // Containers, must not shorten a ray.
            cone.obstructionMask = LayerMask.Of(TestLayers.Obstacles);
            // Both callbacks run while the scene is still loading, before the first step, so the
            // first mesh is already built with the test's settings and surroundings.
            set?.Invoke(cone);
            extra?.Invoke(scene);
        });
        Step(3);
        return cone;
    }

    [Fact]
    public void Defaults_HalfDiscOf21Rays9DegreesApart_FromMinusXToPlusX()
    {
        LineOfSight cone = Cone();
        Mesh mesh = cone.meshFilter!.Mesh!;

        Assert.Same(cone.mesh, mesh);
        Assert.Equal(22, mesh.Vertices.Length);
        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);
        Assert.All(mesh.Uv, uv => Assert.Equal(Vector2.Zero, uv));
        Assert.Equal(22, mesh.Uv.Length);
        // The triangles fan out from vertex 0: k = 0 gives 0, 1, 2 and k = 19 gives 0, 20, 21, so
        // 21 rays make 20 triangles and 60 indices.
        int[] expected = Enumerable.Range(0, 20).SelectMany(k => new[] { 0, k + 1, k + 2 }).ToArray();
        Assert.Equal(expected, mesh.Triangles);
        // 21 rays leave 20 gaps over the half disc, and 180° / 20 is 9°, held in radians (about
        // 0.15708).
        Assert.Equal(9f * 0.017453292f, cone.angleStep, 6);

        for (int v = 1; v <= 21; v++)
        {
            // Vertex v lies at 180° − 9° × (v − 1) from +X: vertex 1 on −X, vertex 11 straight ahead, vertex 21 on +X.
            float a = MathF.PI - (v - 1) * 9f * 0.017453292f;
            Vector3 p = mesh.Vertices[v];
            Assert.Equal(0f, p.Y);
            Assert.Equal(MathF.Cos(a) * 7.5f, p.X, 4);
            Assert.Equal(MathF.Sin(a) * 7.5f, p.Z, 4);
        }
    }

    [Fact]
    public void Wall_CutsTheRaysThatMeetIt_OntoItsLine_AtApexHeight()
    {
        // A wall across the way 3 units ahead of a cone turned to face +X; its near face is at x = 2.8.
        LineOfSight cone = Cone(yaw: 90f, extra: scene =>
            TestLevel.StaticBox(scene, "Wall", new Vector3(3f, 1f, 0f), new Vector3(0.4f, 2f, 4f), TestLayers.Obstacles));
        Vector3[] v = cone.mesh!.Vertices;
        Transform t = cone.Transform;

        // TransformDirection turns the local vertex without adding the cone's position. The apex
        // is at x = 0 and z = 0, so the result can be compared directly with the wall's world X
        // and Z.
        Vector3 ahead = t.TransformDirection(v[11]);
        Assert.Equal(2.8f, ahead.X, 3);
        Assert.Equal(0f, v[11].Y);
        int cut = 0;
        for (int i = 1; i <= 21; i++)
        {
            Vector3 world = t.TransformDirection(v[i]);
            // An uncut ray is 7.5 long, so anything under 7.49 has met the wall. The hit must lie
            // on the near face and within the wall's half width of 2.
            if (world.Length() < 7.49f)
            {
                cut++;
                Assert.Equal(2.8f, world.X, 3);
                Assert.True(MathF.Abs(world.Z) <= 2f + 1e-3f);
            }
        }

        // The wall's edge is about 35.5° off the middle (2 across at 2.8 ahead), so the rays at
        // 0°, 9°, 18° and 27° on both sides meet it, 7 in all. The loose range only demands that
        // some rays are cut and some are not.
        Assert.InRange(cut, 3, 19);
    }

    [Fact]
    public void TriggersAndOtherLayers_DoNotCutTheFan()
    {
        LineOfSight cone = Cone(extra: scene =>
        {
            // The trigger is on the masked layer and the crate is solid on an unmasked one, so the
            // two reasons for ignoring a box are tested separately. Both stand well within the
            // range of 7.5.
            TestLevel.StaticBox(scene, "Trigger", new Vector3(0f, 0.5f, 3f), new Vector3(4f, 2f, 0.4f), TestLayers.Obstacles).GetComponent<BoxCollider>()!.IsTrigger = true;
            TestLevel.StaticBox(scene, "Crate", new Vector3(2f, 0.5f, 2f), new Vector3(1f, 2f, 1f), TestLayers.Containers);
        });

        Assert.All(cone.mesh!.Vertices.Skip(1), p => Assert.Equal(7.5f, p.Length(), 4));
    }

    [Fact]
    public void TwoRays_OneTriangleBetweenTheEdges()
    {
        // With two rays there are only the edges, at 45° either side of straight ahead. At range 2
        // they end at x = ±1.414 and z = 1.414.
        LineOfSight cone = Cone(c => { c.raysCount = 2; c.fovHalfAngleInDegrees = 45f; c.range = 2f; });
        Mesh mesh = cone.mesh!;

        Assert.Equal([0, 1, 2], mesh.Triangles);
        float r = 2f * MathF.Sqrt(0.5f);
        Assert.Equal(-r, mesh.Vertices[1].X, 4);
        Assert.Equal(r, mesh.Vertices[2].X, 4);
        Assert.Equal(r, mesh.Vertices[1].Z, 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-3)]
    public void TooFewRays_OneErrorNamingTheObject_NothingDrawn(int rays)
    {
        LineOfSight cone = Cone(c => c.raysCount = rays);
        // With the three steps in Cone this makes eight, so an error logged again on later steps
        // would break the Single check below.
        Step(5);

        Assert.Single(Runtime.Log.Lines, l => l.Kind == Engine.Diagnostics.LogKind.Error && l.Text.Contains("'Cone'", StringComparison.Ordinal));
        Assert.Empty(cone.mesh!.Triangles);
        Assert.Empty(cone.mesh.Vertices);
    }

    /// <summary>
    /// The number is the expected length of the ray straight ahead after the change. It is the
    /// box's centre less half its depth, as in 5 - 0.2 = 4.8, 2 - 0.5 = 1.5 and 2 - 0.2 = 1.8, or
    /// the full range of 7.5 when nothing is in the way.
    /// </summary>
    public static TheoryData<string, float> StillConeChanges => new()
    {
        { "wall moved back", 4.8f },
        { "wall taken away", 7.5f },
        { "wall put on another layer", 7.5f },
        { "wall made a trigger", 7.5f },
        { "cone turned away", 7.5f },
        { "crate put on the wall's layer", 1.5f },
        { "body on the wall's layer moved in", 1.8f },
    };

    /// <summary>A cone that stands still keeps its fan only while nothing its rays could meet changes.</summary>
    [Theory]
    [MemberData(nameof(StillConeChanges))]
    public void StillCone_FollowsWhatChangesAroundIt(string change, float aheadZ)
    {
        SceneObject wall = null!, crate = null!;
        LineOfSight cone = Cone(extra: scene =>
        {
            wall = TestLevel.StaticBox(scene, "Wall", new Vector3(0f, 1f, 3.2f), new Vector3(4f, 2f, 0.4f), TestLayers.Obstacles);
            crate = TestLevel.StaticBox(scene, "Crate", new Vector3(0f, 0.5f, 2f), new Vector3(1f, 2f, 1f), TestLayers.Containers);
        });
        // Confirms the starting state, with the wall's near face at 3.2 - 0.2 = 3. The crate at z
        // = 2 is nearer but on an unmasked layer, so it does not count yet.
        Assert.Equal(3f, cone.mesh!.Vertices[11].Z, 3);

        switch (change)
        {
            case "wall moved back": wall.Transform.Position = new Vector3(0f, 1f, 5f); break;
            case "wall taken away": wall.SetActive(false); break;
            case "wall put on another layer": wall.Layer = TestLayers.Containers; break;
            case "wall made a trigger": wall.GetComponent<BoxCollider>()!.IsTrigger = true; break;
            case "cone turned away": cone.Transform.Rotation = Rotations.Euler(0f, 180f, 0f); break;
            case "crate put on the wall's layer": crate.Layer = TestLayers.Obstacles; break;
            case "body on the wall's layer moved in":
                // The body starts at x = 6, clear of the ray ahead, and two steps pass before it
                // moves in. The cone thus has to notice the move itself and not just the arrival
                // of a new collider.
                SceneObject body = TestLevel.StaticBox(cone.SceneObject.Scene!, "Body", new Vector3(6f, 1f, 2f), new Vector3(1f, 2f, 0.4f), TestLayers.Obstacles);
                body.AddComponent<Rigidbody>().IsKinematic = true;
                Step(2);
                body.Transform.Position = new Vector3(0f, 1f, 2f);
                break;
        }

        Step(3);
        Assert.Equal(aheadZ, cone.mesh.Vertices[11].Length(), 3);
    }

    [Fact]
    public void InactiveCone_IsNotRebuilt_UntilShownAgain()
    {
        SceneObject wall = null!;
        LineOfSight cone = Cone(extra: scene => wall = TestLevel.StaticBox(scene, "Wall", new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 0.4f), TestLayers.Obstacles));
        cone.SceneObject.SetActive(false);
        wall.SetActive(false);
        Step(3);
        // The wall is gone, yet the vertex still shows its near face at 2.8, because a hidden cone
        // keeps its last mesh.
        Assert.True(cone.mesh!.Vertices[11].Z < 3f);

        cone.SceneObject.SetActive(true);
        Step(2);
        Assert.Equal(7.5f, cone.mesh.Vertices[11].Z, 4);
    }
}
