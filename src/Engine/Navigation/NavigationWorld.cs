using System.Numerics;

namespace TrolleyDash.Engine.Navigation;

/// <summary>
/// The walkable grid of the current level and the searches over it. Built on request (once per level, and again
/// whenever the static obstacles change); agents plan on it again after every build.
/// </summary>
/// <remarks>
/// Clearance is exact at cell centres; a straight stretch between them may pass up to half a cell closer to an
/// obstacle than the agent radius. Heights are ignored: the floor is one plane at the floor rectangle's height.
/// </remarks>
public sealed partial class NavigationWorld
{
    private readonly Runtime? runtime;
    private readonly List<Vector2> flat = new();
    private NavGrid? grid;
    private GridPathfinder? finder;
    // A build blocks and labels its cells, then sweeps the path finder's tables, beside the game; the first question
    // about the grid waits for its cells, the first search for the tables.
    private Task<(NavGrid Grid, int Walkable)>? gridBuild;
    private Task<GridPathfinder>? finderBuild;
    private int walkableCells;

    internal NavigationWorld(Runtime? runtime) => this.runtime = runtime;

    /// <summary>The settings of the last build; null before the first.</summary>
    public NavigationSettings? Settings { get; private set; }

    /// <summary>Whether a grid has been built.</summary>
    public bool IsBuilt => grid is not null || gridBuild is not null;

    /// <summary>How many times the grid has been built; agents plan again when it changes.</summary>
    public int BuildCount { get; private set; }

    /// <summary>How many cells of the grid are walkable.</summary>
    public int WalkableCellCount => Grid() is null ? 0 : walkableCells;

    /// <summary>Forgets the grid (a level without navigation); agents' paths become invalid.</summary>
    public void Clear()
    {
        grid = null;
        finder = null;
        gridBuild = null;
        finderBuild = null;
        Settings = null;
        walkableCells = 0;
        BuildCount++;
    }

    /// <summary>
    /// Starts, beside the game, a small grid's build that is thrown away, so that the code and the worker threads a
    /// level's build runs on are ready before that level loads (idle workers leave after a while). Much of that code
    /// is compiled on its first call, which would otherwise cost the calling frame.
    /// </summary>
    public static void WarmUp() => _ = Task.Run(BuildSmallGrid);

    private static void BuildSmallGrid()
    {
        var grid = new NavGrid(Vector2.Zero, new Vector2(64f, 64f), 1f, 0.5f);
        Span<Vector2> hull = stackalloc Vector2[8];
        int corners = Footprint.OfBox(Matrix4x4.Identity, new Vector3(20f, 0f, 20f), new Vector3(8f, 1f, 3f), hull);
        grid.Block([FloorShape.Polygon(hull[..corners]), FloorShape.Disc(new Vector2(40f, 40f), 2f)]);
        grid.LabelRegions();
        _ = new GridPathfinder(grid);
    }

    /// <summary>The walkable point nearest to <paramref name="point"/>, at the floor's height; false when there is none.</summary>
    public bool SamplePosition(Vector3 point, out Vector3 nearest)
    {
        nearest = point;
        if (Grid() is not { } grid || !float.IsFinite(point.X) || !float.IsFinite(point.Z) || !grid.TryNearest(new Vector2(point.X, point.Z), 0, out Vector2 p, out _))
        {
            return false;
        }

        nearest = new Vector3(p.X, Settings!.FloorCenter.Y, p.Y);
        return true;
    }

    /// <summary>Whether an agent can stand at <paramref name="point"/> (by its X and Z).</summary>
    public bool IsWalkable(Vector3 point)
    {
        if (Grid() is not { } grid)
        {
            return false;
        }

        var p = new Vector2(point.X, point.Z);
        return grid.Contains(p) && grid.IsWalkable(grid.CellAt(p));
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the way from <paramref name="from"/> to <paramref name="to"/>, at the floor's
    /// height: the start, the corners, then the destination projected to the nearest walkable point, or for a
    /// <see cref="PathStatus.Partial"/> path the reachable point nearest to it.
    /// </summary>
    public PathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        PathStatus status = FindPath(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z), flat);
        float y = Settings?.FloorCenter.Y ?? 0f;
        foreach (Vector2 p in flat)
        {
            corners.Add(new Vector3(p.X, y, p.Y));
        }

        return status;
    }

    internal PathStatus FindPath(Vector2 from, Vector2 to, List<Vector2> corners)
    {
        if (Finder() is not { } f)
        {
            corners.Clear();
            return PathStatus.Invalid;
        }

        return f.Find(from, to, corners);
    }

    internal bool LineOfSight(Vector2 a, Vector2 b) => Finder() is { } f && f.LineOfSight(a, b);

    // The grid, once its cells are blocked and labelled (waiting for them the first time).
    private NavGrid? Grid()
    {
        if (gridBuild is not null)
        {
            (grid, walkableCells) = gridBuild.GetAwaiter().GetResult();
            gridBuild = null;
        }

        return grid;
    }

    // The grid's path finder, once its tables are built (waiting for them the first time).
    private GridPathfinder? Finder()
    {
        if (finderBuild is not null)
        {
            finder = finderBuild.GetAwaiter().GetResult();
            finderBuild = null;
        }

        return finder;
    }

    /// <summary>Builds the grid from <paramref name="settings"/> and the given obstacles (those outside the agent's height band are skipped).</summary>
    internal void Build(NavigationSettings settings, IEnumerable<NavObstacle> obstacles)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var built = new NavGrid(settings.FloorMin, settings.FloorMax, settings.CellSize, settings.AgentRadius);
        float floor = settings.FloorCenter.Y;
        var shapes = new List<FloorShape>();
        Span<Vector2> hull = stackalloc Vector2[8];
        foreach (NavObstacle o in obstacles)
        {
            if (o.BoundsMax.Y <= floor + settings.StepHeight || o.BoundsMin.Y >= floor + settings.AgentHeight)
            {
                continue;
            }

            shapes.Add(o.IsSphere
                ? FloorShape.Disc(new Vector2(o.Center.X, o.Center.Z), o.Radius)
                : FloorShape.Polygon(hull[..Footprint.OfBox(o.World, o.Center, o.Size, hull)]));
        }

        // The scene was read above; the rest depends on the shapes alone, and nothing writes a grid once it is
        // labelled, so it runs while the frame goes on: guards search only once they chase, seconds into a level.
        grid = null;
        finder = null;
        gridBuild = Task.Run(() =>
        {
            built.Block(shapes);
            built.LabelRegions();
            int walkable = 0;
            for (int i = 0; i < built.CellCount; i++)
            {
                walkable += built.IsWalkable(i) ? 1 : 0;
            }

            return (built, walkable);
        });
        finderBuild = gridBuild.ContinueWith(t => new GridPathfinder(t.GetAwaiter().GetResult().Grid), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        Settings = settings;
        BuildCount++;
    }
}
