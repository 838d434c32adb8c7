using System.Numerics;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Navigation;

namespace TrolleyDash.Engine.Tests.Navigation;

public class GridPathTests
{
    private static readonly NavigationSettings Floor20 = new() { FloorSize = new Vector2(20f, 20f) };

    /// <summary>A shelf 8 long (X), 1 deep (Z) and 2 high, standing on the floor at <paramref name="at"/>.</summary>
    private static NavObstacle Shelf(Vector3 at, float yawDegrees = 0f, float length = 8f) =>
        NavObstacle.Box(Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, yawDegrees, 0f)) * Matrix4x4.CreateTranslation(at),
            new Vector3(0f, 1f, 0f), new Vector3(length, 2f, 1f));

    private static NavigationWorld Built(NavigationSettings settings, params NavObstacle[] obstacles)
    {
        var world = new NavigationWorld(null);
        world.Build(settings, obstacles);
        return world;
    }

    private static float Length(List<Vector3> corners)
    {
        float sum = 0f;
        for (int i = 1; i < corners.Count; i++)
        {
            sum += Vector3.Distance(corners[i - 1], corners[i]);
        }

        return sum;
    }

    /// <summary>Closest distance from the segment to the axis-aligned rectangle |x| ≤ hx, |z| ≤ hz (0 when they cross).</summary>
    private static float Clearance(Vector3 a, Vector3 b, float hx, float hz)
    {
        float best = float.MaxValue;
        for (int i = 0; i <= 200; i++)
        {
            Vector3 p = Vector3.Lerp(a, b, i / 200f);
            float dx = MathF.Max(0f, MathF.Abs(p.X) - hx), dz = MathF.Max(0f, MathF.Abs(p.Z) - hz);
            best = MathF.Min(best, MathF.Sqrt(dx * dx + dz * dz));
        }

        return best;
    }

    [Fact]
    public void Path_AroundAShelf_KeepsClearAndIsNearlyShortest()
    {
        NavigationWorld world = Built(Floor20, Shelf(Vector3.Zero));
        var corners = new List<Vector3>();

        PathStatus status = world.CalculatePath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), corners);

        Assert.Equal(PathStatus.Complete, status);
        Assert.Equal(new Vector3(0f, 0f, 5f), corners[^1]);
        Assert.InRange(corners.Count, 3, 5);
        for (int i = 1; i < corners.Count; i++)
        {
            // The agent radius is 0.4; along a straight stretch up to half a 0.25 cell may be given up.
            Assert.True(Clearance(corners[i - 1], corners[i], 4f, 0.5f) >= 0.27f, $"segment {i} grazes the shelf");
        }

        // Shortest way round the shelf grown by the radius: two legs to (±4.4, ±0.9) and the 1.8 along its end.
        float best = 2f * MathF.Sqrt(4.4f * 4.4f + 4.1f * 4.1f) + 1.8f;
        Assert.InRange(Length(corners), best - 0.3f, best + 0.4f);
    }

    [Fact]
    public void OpenFloor_GivesOneStraightStretch_EvenDiagonally()
    {
        NavigationWorld world = Built(Floor20, Shelf(new Vector3(0f, 0f, 8f), length: 4f));
        var corners = new List<Vector3>();

        Assert.Equal(PathStatus.Complete, world.CalculatePath(new Vector3(-8f, 0f, -8f), new Vector3(7f, 0f, 3f), corners));
        Assert.Equal([new Vector3(-8f, 0f, -8f), new Vector3(7f, 0f, 3f)], corners);
    }

    [Fact]
    public void WalledOffTarget_GivesPartialPath_ToTheNearestReachablePoint()
    {
        // A closed pen of four shelves around (5, 5); the target sits inside it.
        NavigationWorld world = Built(Floor20,
            Shelf(new Vector3(5f, 0f, 2f), length: 7f), Shelf(new Vector3(5f, 0f, 8f), length: 7f),
            Shelf(new Vector3(2f, 0f, 5f), 90f, 7f), Shelf(new Vector3(8f, 0f, 5f), 90f, 7f));
        var corners = new List<Vector3>();

        PathStatus status = world.CalculatePath(new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f), corners);

        Assert.Equal(PathStatus.Partial, status);
        Vector3 end = corners[^1];
        // Outside the pen, just clear of a wall's outer face (at 1.5 from the centre, plus the 0.4 radius).
        Assert.False(MathF.Abs(end.X - 5f) < 1.5f && MathF.Abs(end.Z - 5f) < 1.5f);
        Assert.InRange(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(5f, 5f)), 3.9f, 4.3f);
    }

    [Fact]
    public void Destinations_AreProjectedToTheNearestWalkablePoint()
    {
        NavigationWorld world = Built(Floor20, Shelf(Vector3.Zero));

        Assert.True(world.SamplePosition(new Vector3(1f, 3f, 0.2f), out Vector3 onShelf));
        Assert.Equal(1f, onShelf.X, 1);
        Assert.InRange(onShelf.Z, 0.9f, 1.05f); // the face at 0.5 plus the radius
        Assert.Equal(0f, onShelf.Y);

        Assert.True(world.SamplePosition(new Vector3(30f, 0f, 0f), out Vector3 offFloor));
        Assert.InRange(offFloor.X, 9.45f, 9.6f); // the edge at 10 less the radius, to the cell

        var corners = new List<Vector3>();
        Assert.Equal(PathStatus.Complete, world.CalculatePath(new Vector3(0f, 0f, -5f), new Vector3(1f, 0f, 0.2f), corners));
        Assert.Equal(onShelf, corners[^1]);
    }

    [Fact]
    public void Footprints_FollowRotation_AndTheHeightBand()
    {
        var lamp = NavObstacle.Box(Matrix4x4.CreateTranslation(0f, 3f, -6f), Vector3.Zero, new Vector3(2f, 0.5f, 2f));
        var slab = NavObstacle.Box(Matrix4x4.CreateTranslation(0f, -0.5f, 0f), Vector3.Zero, new Vector3(20f, 1f, 20f));
        var ball = NavObstacle.Sphere(new Vector3(6f, 0.5f, 6f), 0.5f);
        NavigationWorld world = Built(Floor20, Shelf(Vector3.Zero, 45f), lamp, slab, ball);

        // A turn of +45° about Y takes +X to (0.71, 0, −0.71).
        Assert.False(world.IsWalkable(new Vector3(2f, 0f, -2f)));   // on the turned shelf's long axis
        Assert.True(world.IsWalkable(new Vector3(2.5f, 0f, 2.5f)));  // inside its square bounds, off the shelf
        Assert.True(world.IsWalkable(new Vector3(0f, 0f, -6f)));     // under the lamp
        Assert.False(world.IsWalkable(new Vector3(6.8f, 0f, 6f)));   // beside the ball, within the radius
        Assert.True(world.IsWalkable(new Vector3(7f, 0f, 7f)));
    }

    [Fact]
    public void NoGrid_OrNoFloorLeft_IsInvalid()
    {
        var corners = new List<Vector3>();
        Assert.Equal(PathStatus.Invalid, new NavigationWorld(null).CalculatePath(Vector3.Zero, Vector3.One, corners));
        Assert.Empty(corners);

        var slab = NavObstacle.Box(Matrix4x4.Identity, Vector3.Zero, new Vector3(30f, 2f, 30f));
        NavigationWorld covered = Built(Floor20, slab);
        Assert.Equal(0, covered.WalkableCellCount);
        Assert.Equal(PathStatus.Invalid, covered.CalculatePath(Vector3.Zero, Vector3.One, corners));
        Assert.False(covered.SamplePosition(Vector3.Zero, out _));
    }

    [Fact]
    public void BuildsInQuickSuccession_AnswerForTheLastOne_AndAClearedWorldForNone()
    {
        // The cells and the tables are made beside the caller: a build asked before the last one finished must not
        // answer for it, and a grid cleared meanwhile must not come back.
        var world = new NavigationWorld(null);
        var slab = NavObstacle.Box(Matrix4x4.Identity, Vector3.Zero, new Vector3(30f, 2f, 30f));
        var corners = new List<Vector3>();
        for (int i = 0; i < 20; i++)
        {
            world.Build(Floor20, [slab]);
            world.Build(Floor20, [Shelf(Vector3.Zero)]);
            Assert.Equal(PathStatus.Complete, world.CalculatePath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), corners));
            Assert.True(world.IsWalkable(new Vector3(0f, 0f, -5f)));
            Assert.False(world.IsWalkable(Vector3.Zero));

            world.Build(Floor20, [Shelf(Vector3.Zero)]);
            world.Clear();
            Assert.False(world.IsBuilt);
            Assert.Equal(0, world.WalkableCellCount);
            Assert.Equal(PathStatus.Invalid, world.CalculatePath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), corners));
            Assert.False(world.SamplePosition(Vector3.Zero, out _));
        }
    }
}
