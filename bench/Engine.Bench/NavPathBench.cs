using System.Numerics;
using BenchmarkDotNet.Attributes;
using TrolleyDash.Engine.Navigation;

namespace TrolleyDash.Bench;

/// <summary>
/// Paths across a 100 × 100 shop floor with 0.25 cells (160,000): rows of 8 × 1 shelves with 3-unit aisles,
/// corner to corner and zig-zagging along the aisles; and building that grid.
/// </summary>
[MemoryDiagnoser]
public class NavPathBench
{
    private readonly NavigationWorld world = new(null);
    private readonly List<Vector3> corners = new();
    private readonly List<NavObstacle> shelves = new();
    private readonly NavigationSettings settings = new() { FloorSize = new Vector2(100f, 100f) };

    [GlobalSetup]
    public void Setup()
    {
        for (float z = -44f; z <= 44f; z += 4f)
        {
            for (float x = -42f; x <= 42f; x += 10f)
            {
                shelves.Add(NavObstacle.Box(Matrix4x4.CreateTranslation(x, 0f, z), new Vector3(0f, 1f, 0f), new Vector3(8f, 2f, 1f)));
            }
        }

        world.Build(settings, shelves);
        Console.WriteLine($"// {shelves.Count} shelves, {world.WalkableCellCount} walkable cells");
    }

    /// <summary>Once per level: the grid, its regions and the search tables.</summary>
    [Benchmark]
    public int BuildGrid()
    {
        var fresh = new NavigationWorld(null);
        fresh.Build(settings, shelves);
        return fresh.WalkableCellCount;
    }

    [Benchmark]
    public PathStatus CornerToCorner() => world.CalculatePath(new Vector3(-49f, 0f, -49f), new Vector3(49f, 0f, 49f), corners);

    [Benchmark]
    public PathStatus AcrossTheAisles() => world.CalculatePath(new Vector3(-45f, 0f, -45f), new Vector3(45f, 0f, 42f), corners);

    [Benchmark]
    public PathStatus DownOneAisleToTheFarEnd() => world.CalculatePath(new Vector3(-47f, 0f, -42f), new Vector3(47f, 0f, 46f), corners);
}
