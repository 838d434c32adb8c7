/*
 * Checks the physics queries: raycasts, sphere and box overlaps, and the world bounds of
 * colliders. Expected values come from hand-worked geometry, except in the field-of-boxes test,
 * where Nearest tests each box in turn as an independent reference for the engine's answer. Scenes
 * are stepped once after loading and before they are queried. Corridor supplies the shared scene
 * for two of the raycast tests, and the two comparers at the end allow rounding error in the
 * bounds checks.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Tests.Support;
using Xunit;

namespace TrolleyDash.Engine.Tests.Physics;

public sealed class QueryTests
{
    private static Runtime Corridor()
    {
        // Along +X from the origin: a trigger at 2, a box on layer 4 at 5, a box on layer 0 at 9.
        Runtime runtime = PhysicsScene.Load(scene =>
        {
            scene.Box("Zone", new Vector3(2f, 0f, 0f), Vector3.One, trigger: true);
            scene.Box("Near", new Vector3(5f, 0f, 0f), Vector3.One).Layer = 4;
            scene.Box("Far", new Vector3(9f, 0f, 0f), Vector3.One);
            scene.Ball("Caster", Vector3.Zero, 0.5f);
        });
        runtime.Steps(1);
        return runtime;
    }

    /// <summary>
    /// The boxes are 1 wide, so their near faces lie at 4.5 and 8.5. Masking out layer 4 reveals
    /// the far box, a length of 4.4 stops just short of the near one, and a mask with only layer 7
    /// matches nothing in the corridor.
    /// </summary>
    [Theory]
    [InlineData(uint.MaxValue, 20f, "Near", 4.5f)]
    [InlineData(~(1u << 4), 20f, "Far", 8.5f)]
    [InlineData(uint.MaxValue, 4.4f, null, 0f)]
    [InlineData(1u << 7, 20f, null, 0f)]
    public void RayFindsTheFirstSolidHitOnTheMaskWithinItsLength(uint mask, float length, string? expected, float distance)
    {
        Runtime runtime = Corridor();

        // The ray starts inside the caster's own sphere and passes the trigger.
        bool found = runtime.Physics.Raycast(Vector3.Zero, new Vector3(3f, 0f, 0f), length, new LayerMask(mask), out RaycastHit hit);

        Assert.Equal(expected is not null, found);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.SceneObject.Name);
            // The direction passed in is 3 long, yet the distance must come out as 4.5 and not
            // 1.5: distance and length are in world units, not multiples of the direction.
            Assert.Equal(distance, hit.Distance, 3);
            Assert.Equal(new Vector3(distance, 0f, 0f), hit.Point);
            // The normal points back against the ray, out of the face that was hit.
            Assert.Equal(-1f, hit.Normal.X, 3);
            Assert.Null(hit.Rigidbody);
        }
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.NaN)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void RayFromANonFiniteOriginHitsNothing(float x, float y)
    {
        Runtime runtime = Corridor();

        // The direction and length would reach the corridor's boxes from a finite origin, so the
        // miss comes from the origin alone.
        Assert.False(runtime.Physics.Raycast(new Vector3(x, y, 0f), Vector3.UnitX, 20f, LayerMask.All, out _));
    }

    [Fact]
    public void RayMeetsTurnedBoxesAndSpheresOnTheirSurfaces()
    {
        Runtime runtime = PhysicsScene.Load(scene =>
        {
            scene.Box("Diamond", new Vector3(5f, 0f, 0f), Vector3.One).Transform.Rotation =
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
            scene.Ball("Ball", new Vector3(0f, 0f, 5f), 1f);
        });
        runtime.Steps(1);

        Assert.True(runtime.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, LayerMask.All, out RaycastHit edge));
        // Turned by 45 degrees, the unit box points an edge at the ray. Half its diagonal is
        // sqrt(0.5), about 0.707, so the hit is at 4.293 instead of 4.5.
        Assert.Equal(5f - MathF.Sqrt(0.5f), edge.Distance, 3);
        Assert.True(runtime.Physics.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ * 0.1f, 10f, LayerMask.All, out RaycastHit ball));
        // The ray passes 0.5 above the centre of a sphere of radius 1, so it enters sqrt(1 -
        // 0.25), about 0.866, before the centre plane. The normal's Y is that height over the
        // radius, 0.5.
        Assert.Equal(5f - MathF.Sqrt(0.75f), ball.Distance, 3);
        Assert.Equal(0.5f, ball.Normal.Y, 3);
    }

    [Fact]
    public void RaysThroughAFieldOfBoxesFindTheNearestBoxAnyDirectionCanReach()
    {
        // Enough boxes for a deep tree, and rays level, along an axis and slanted: the tree walk's box tests and its
        // pruning must find what testing every box finds.
        var random = new Random(7);
        // Keeps a plain copy of each box's corners for Nearest. The boxes are never rotated, so
        // the two corners describe them fully.
        var boxes = new List<(string Name, Vector3 Min, Vector3 Max)>();
        Runtime runtime = PhysicsScene.Load(scene =>
        {
            for (int i = 0; i < 300; i++)
            {
                var centre = new Vector3(Next(-20f, 20f), Next(-2f, 3f), Next(-20f, 20f));
                var size = new Vector3(Next(0.2f, 3f), Next(0.2f, 3f), Next(0.2f, 3f));
                scene.Box($"B{i}", centre, size);
                boxes.Add(($"B{i}", centre - size / 2f, centre + size / 2f));
            }
        });
        runtime.Steps(1);
        Vector3[] directions =
        [
            Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, new(1f, 0f, 1f), new(-0.3f, 0f, 0.8f), new(0.2f, -0.5f, 0.7f),
        ];

        int hits = 0;
        for (int i = 0; i < 400; i++)
        {
            var origin = new Vector3(Next(-22f, 22f), Next(-1f, 2f), Next(-22f, 22f));
            // Even rays cycle through the six fixed directions: i = 4 takes index 2, straight up.
            // Odd rays are random, and those divisible by 3, such as i = 9, are level, with Y
            // exactly 0.
            Vector3 direction = i % 2 == 0
                ? directions[i / 2 % directions.Length]
                : new Vector3(Next(-1f, 1f), i % 3 == 0 ? 0f : Next(-1f, 1f), Next(-1f, 1f));
            // Nearest needs a unit vector so that its ray parameter is a distance, while Raycast
            // is given the direction unscaled.
            Vector3 unit = Vector3.Normalize(direction);
            (string? name, float distance, float runnerUp) = Nearest(boxes, origin, unit, 15f);

            bool found = runtime.Physics.Raycast(origin, direction, 15f, LayerMask.All, out RaycastHit hit);

            Assert.Equal(name is not null, found);
            if (name is not null)
            {
                hits++;
                Assert.Equal(distance, hit.Distance, 3);
                // When two boxes are entered within a millimetre of each other, rounding may pick
                // either, so only the distance is checked. With no second box the runner-up is
                // infinite and the name is checked.
                if (runnerUp - distance > 1e-3f)
                {
                    Assert.Equal(name, hit.SceneObject.Name);
                }
            }
        }

        // Guards the test itself: a field that is nearly always hit or nearly always missed would
        // leave one outcome hardly tested.
        Assert.InRange(hits, 100, 380);

        // Boxes and rays draw from the same seeded generator, so a change in the number of draws
        // for the boxes also changes the rays.
        float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
    }

    /// <summary>The nearest box the ray enters within its length (boxes it starts inside are passed through), and the next one's distance.</summary>
    private static (string? Name, float Distance, float RunnerUp) Nearest(List<(string Name, Vector3 Min, Vector3 Max)> boxes, Vector3 origin, Vector3 dir, float length)
    {
        (string? name, float best, float second) = (null, float.PositiveInfinity, float.PositiveInfinity);
        foreach ((string n, Vector3 min, Vector3 max) in boxes)
        {
            // Holds the stretch of the ray that lies within the slabs of the axes seen so far.
            // Starting at 0 rules out boxes behind the origin, whose exit turns negative.
            float enter = 0f, exit = float.PositiveInfinity;
            bool inside = true;
            for (int axis = 0; axis < 3; axis++)
            {
                float o = origin[axis], d = dir[axis], lo = min[axis], hi = max[axis];
                inside &= o > lo && o < hi;
                // A ray parallel to this pair of faces never crosses them, and dividing by zero
                // must be avoided. Either the origin lies between them and the axis sets no limit,
                // or exit becomes -1, which later axes can only lower, so the box is rejected.
                if (d == 0f)
                {
                    if (o < lo || o > hi)
                    {
                        exit = -1f;
                    }

                    continue;
                }

                float t1 = (lo - o) / d, t2 = (hi - o) / d;
                // Min and Max put the two crossings in order when the ray runs backwards along the
                // axis. From 0 with d = -1 and faces at -3 and -2, t1 = 3 and t2 = 2, giving enter
                // 2 and exit 3.
                enter = MathF.Max(enter, MathF.Min(t1, t2));
                exit = MathF.Min(exit, MathF.Max(t1, t2));
            }

            if (inside || enter > exit || enter > length)
            {
                continue;
            }

            // A new nearest box pushes the old one down to runner-up. Entry distances 6, 4, 5
            // leave best 4 and second 5.
            if (enter < best)
            {
                (second, best, name) = (best, enter, n);
            }
            else if (enter < second)
            {
                second = enter;
            }
        }

        return (name, best, second);
    }

    [Fact]
    public void SphereOverlapFindsABoxWhoseCentreIsOutsideButNotOneWhoseBoundsOnlyTouch()
    {
        var results = new List<Collider>();
        Runtime runtime = PhysicsScene.Load(scene =>
        {
            // Its near face is 0.5 from the query centre, its centre 2.5 away.
            scene.Box("Long", new Vector3(2.5f, 0f, 0f), new Vector3(4f, 1f, 1f));
            // Its corner region is inside the sphere's bounding box but not the sphere.
            scene.Box("Corner", new Vector3(-1.4f, 1.4f, 0f), Vector3.One);
            // Its centre is 1.2 away, but its radius of 0.5 brings it within reach of the query
            // sphere. Triggers are reported unless the query says otherwise.
            scene.Ball("Sensor", new Vector3(0f, -1.2f, 0f), 0.5f, trigger: true);
            scene.Box("Other layer", new Vector3(0f, 0f, 1.4f), Vector3.One).Layer = 9;
        });
        runtime.Steps(1);

        int n = runtime.Physics.OverlapSphere(Vector3.Zero, 1f, LayerMask.All, results);
        // The corner box's nearest point is (-0.9, 0.9, 0), about 1.27 from the centre and so
        // outside the radius of 1. The names are compared in order, which here is the order of
        // creation.
        Assert.Equal(["Long", "Sensor", "Other layer"], results.Select(c => c.SceneObject.Name));
        Assert.Equal(3, n);

        // The layer mask drops the box on layer 9 and Ignore drops the trigger. The list still
        // holds the previous results, so finding Long alone also shows that a query replaces its
        // contents.
        runtime.Physics.OverlapSphere(Vector3.Zero, 1f, LayerMask.Of(0), results, QueryTriggers.Ignore);
        Assert.Equal(["Long"], results.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void OrientedBoxOverlapRespectsItsRotation()
    {
        var results = new List<Collider>();
        Runtime runtime = PhysicsScene.Load(scene =>
        {
            scene.Box("Target", new Vector3(1.3f, 1.3f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
        });
        runtime.Steps(1);
        var half = new Vector3(1.2f, 1.2f, 0.5f);

        // Unturned, the query box reaches 1.2 on X and Y, past the target's nearest corner at
        // (1.1, 1.1).
        Assert.Equal(1, runtime.Physics.OverlapBox(Vector3.Zero, half, Quaternion.Identity, LayerMask.All, results));
        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        // Turned by 45 degrees, a flat face meets the diagonal at 1.2, while the target's nearest
        // corner is 1.1 * sqrt(2), about 1.56, away.
        Assert.Equal(0, runtime.Physics.OverlapBox(Vector3.Zero, half, turned, LayerMask.All, results));
        Assert.Empty(results);
        // Turned about its own long axis the other way, a long thin box reaches along the diagonal.
        Assert.Equal(1, runtime.Physics.OverlapBox(Vector3.Zero, new Vector3(2f, 0.1f, 0.1f), turned, LayerMask.All, results));
    }

    [Fact]
    public void WorldBoundsFollowCentreSizeScaleAndRotation()
    {
        BoxCollider box = null!;
        Runtime runtime = PhysicsScene.Load(scene =>
        {
            SceneObject o = scene.Box("Box", new Vector3(1f, 2f, 3f), new Vector3(2f, 1f, 1f));
            o.Transform.LocalScale = new Vector3(2f, 1f, 1f);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            box = o.GetComponent<BoxCollider>()!;
            box.Center = new Vector3(0.5f, 0f, 0f);
        });
        runtime.Steps(1);

        // 4 × 1 × 1 after scaling, centre 1 along local X, local X turned onto world −Z.
        (Vector3 min, Vector3 max) = box.WorldBounds;
        // The offset moves the world centre from z = 3 to z = 2, and the length of 4 now lies
        // along Z, giving 0 to 4.
        Assert.Equal(new Vector3(0.5f, 1.5f, 0f), min, new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(1.5f, 2.5f, 4f), max, new Vector3Comparer(1e-3f));
        box.Enabled = false;
        // Bounds must remain readable, and unchanged, after the collider is disabled.
        Assert.Equal((min, max), box.WorldBounds, new BoundsComparer(1e-3f));
    }

    private sealed class BoundsComparer(float tolerance) : IEqualityComparer<(Vector3, Vector3)>
    {
        public bool Equals((Vector3, Vector3) x, (Vector3, Vector3) y) =>
            Vector3.Distance(x.Item1, y.Item1) <= tolerance && Vector3.Distance(x.Item2, y.Item2) <= tolerance;

        /// <summary>
        /// Pairs that are equal within the tolerance must share a hash code, and rounding could
        /// separate close neighbours, so one constant serves for all.
        /// </summary>
        public int GetHashCode((Vector3, Vector3) obj) => 0;
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// The tolerance limits the straight-line distance between the points, not each coordinate
        /// separately.
        /// </summary>
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
