using System.Numerics;
using TrolleyDash.Engine.Navigation;

namespace TrolleyDash.Game.Autopilot;

/// <summary>
/// The autopilot's map of the floor: the level's walkable grid sampled at half-unit cells, a danger penalty per cell,
/// and a cheapest-way search from the runner to every cell at once. All arrays are made with the map, so planning
/// makes no garbage.
/// </summary>
public sealed class WalkMap
{
    // The engine's pathfinder finds one unweighted way to one goal; planning weighs every goal by the danger on the way,
    // so it needs a cost-weighted search that reaches every cell at once.

    /// <summary>Side of one cell in world units.</summary>
    public const float CellSize = 0.5f;

    private const float Diagonal = 1.41421356f;
    private static readonly (int Dx, int Dz, float Length)[] Steps =
        [(1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f), (1, 1, Diagonal), (1, -1, Diagonal), (-1, 1, Diagonal), (-1, -1, Diagonal)];

    private readonly NavigationWorld navigation;
    private readonly bool[] open;
    // Per cell, bit k set where step k leads to an open cell without cutting a corner; the grid never changes under a map.
    private readonly byte[] moves;
    private readonly int[] stepOffset = new int[Steps.Length];
    private readonly float[] stepCost = new float[Steps.Length];
    private readonly Vector2[] point;
    private readonly float[] penalty;
    private readonly float[] cost;
    private readonly int[] parent;
    // Each entry's cost beside its cell: a step down the heap reads both from one place.
    private readonly Entry[] heap;
    private readonly int[] path;
    private int heapCount;
    private int origin = -1;

    private WalkMap(NavigationWorld navigation, Vector2 min, int width, int height)
    {
        this.navigation = navigation;
        Min = min;
        Width = width;
        Height = height;
        int cells = width * height;
        open = new bool[cells];
        point = new Vector2[cells];
        penalty = new float[cells];
        cost = new float[cells];
        parent = new int[cells];
        // A cell is pushed at most once per neighbour that improves it: eight times its count bounds the heap.
        heap = new Entry[cells * 8 + 1];
        path = new int[cells];
        for (int z = 0; z < height; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int cell = z * width + x;
                Vector2 centre = Centre(x, z);
                // A narrow lane may miss the centre: any walkable quarter of the cell opens it, and is where to walk.
                open[cell] = TryOpenPoint(centre, out point[cell]);
            }
        }

        moves = new byte[cells];
        for (int k = 0; k < Steps.Length; k++)
        {
            (int dx, int dz, float length) = Steps[k];
            stepOffset[k] = dz * width + dx;
            stepCost[k] = length * CellSize;
            for (int z = 0; z < height; z++)
            {
                for (int x = 0; x < width; x++)
                {
                    int nx = x + dx, nz = z + dz;
                    // No cutting corners: a diagonal step needs both side cells open.
                    if ((uint)nx < (uint)width && (uint)nz < (uint)height && open[nz * width + nx]
                        && (dx == 0 || dz == 0 || (open[z * width + nx] && open[nz * width + x])))
                    {
                        moves[z * width + x] |= (byte)(1 << k);
                    }
                }
            }
        }
    }

    /// <summary>The corner of the map with the smallest X and Z.</summary>
    public Vector2 Min { get; }

    /// <summary>Cells along X.</summary>
    public int Width { get; }

    /// <summary>Cells along Z.</summary>
    public int Height { get; }

    /// <summary>The map of the level's walkable grid, or null when the level has none.</summary>
    public static WalkMap? Of(NavigationWorld navigation)
    {
        ArgumentNullException.ThrowIfNull(navigation);
        if (navigation.Settings is not { } settings)
        {
            return null;
        }

        Vector2 size = settings.FloorSize;
        var min = new Vector2(settings.FloorCenter.X - size.X * 0.5f, settings.FloorCenter.Z - size.Y * 0.5f);
        int width = Math.Max(1, (int)MathF.Ceiling(size.X / CellSize));
        int height = Math.Max(1, (int)MathF.Ceiling(size.Y / CellSize));
        return new WalkMap(navigation, min, width, height);
    }

    /// <summary>The cell under <paramref name="p"/> (X and Z), clamped into the map.</summary>
    public int CellAt(Vector2 p)
    {
        int x = Math.Clamp((int)MathF.Floor((p.X - Min.X) / CellSize), 0, Width - 1);
        int z = Math.Clamp((int)MathF.Floor((p.Y - Min.Y) / CellSize), 0, Height - 1);
        return z * Width + x;
    }

    /// <summary>Whether a runner can stand in <paramref name="cell"/>.</summary>
    public bool IsOpen(int cell) => open[cell];

    /// <summary>The walkable point of <paramref name="cell"/>.</summary>
    public Vector2 PointOf(int cell) => point[cell];

    /// <summary>The centre of <paramref name="cell"/>.</summary>
    public Vector2 CentreOf(int cell) => Centre(cell % Width, cell / Width);

    /// <summary>The centre of the cell in column <paramref name="x"/> and row <paramref name="z"/>.</summary>
    public Vector2 CentreOf(int x, int z) => Centre(x, z);

    /// <summary>The danger penalty of <paramref name="cell"/>: extra cost per unit walked there.</summary>
    public float PenaltyOf(int cell) => penalty[cell];

    /// <summary>Number of cells.</summary>
    public int CellCount => open.Length;

    /// <summary>Forgets every penalty.</summary>
    public void ClearPenalties() => Array.Clear(penalty);

    /// <summary>Raises the penalty of <paramref name="cell"/> to at least <paramref name="value"/>.</summary>
    public void Penalise(int cell, float value) => penalty[cell] = MathF.Max(penalty[cell], value);

    /// <summary>Whether a straight walk from <paramref name="a"/> to <paramref name="b"/> stays on walkable ground.</summary>
    public bool ClearLine(Vector2 a, Vector2 b, float maxPenalty)
    {
        float length = Vector2.Distance(a, b);
        int samples = Math.Max(1, (int)(length / (CellSize * 0.4f)));
        for (int i = 1; i <= samples; i++)
        {
            Vector2 p = Vector2.Lerp(a, b, i / (float)samples);
            if (!navigation.IsWalkable(new Vector3(p.X, 0f, p.Y)) || penalty[CellAt(p)] > maxPenalty)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Finds the cheapest way from <paramref name="from"/> to every open cell that costs at most
    /// <paramref name="maxCost"/> to reach; cells farther off keep an infinite cost (or a first estimate at the rim).
    /// </summary>
    public void Search(Vector2 from, float maxCost = float.PositiveInfinity)
    {
        Array.Fill(cost, float.PositiveInfinity);
        Array.Fill(parent, -1);
        origin = NearestOpen(CellAt(from));
        if (origin < 0)
        {
            return;
        }

        heapCount = 0;
        cost[origin] = 0f;
        Push(origin, 0f);
        while (heapCount > 0)
        {
            (int cell, float c) = Pop();
            if (c > cost[cell])
            {
                continue;
            }

            if (c > maxCost)
            {
                break;
            }

            // The steps in their fixed order: the order cells are pushed in settles ties between equal ways.
            for (int k = 0, ways = moves[cell]; ways != 0; k++, ways >>= 1)
            {
                if ((ways & 1) == 0)
                {
                    continue;
                }

                int next = cell + stepOffset[k];
                float through = c + stepCost[k] * (1f + penalty[next]);
                if (through < cost[next])
                {
                    cost[next] = through;
                    parent[next] = cell;
                    Push(next, through);
                }
            }
        }
    }

    /// <summary>The cost of the cheapest way to <paramref name="cell"/> found by the last search; infinity when unreachable.</summary>
    public float CostOf(int cell) => cost[cell];

    /// <summary>The open cell at or nearest to <paramref name="cell"/> within a few cells, or −1.</summary>
    public int NearestOpen(int cell)
    {
        if (open[cell])
        {
            return cell;
        }

        int x = cell % Width, z = cell / Width;
        for (int ring = 1; ring <= 4; ring++)
        {
            int best = -1;
            float bestDistance = float.MaxValue;
            for (int dz = -ring; dz <= ring; dz++)
            {
                for (int dx = -ring; dx <= ring; dx++)
                {
                    int nx = x + dx, nz = z + dz;
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) != ring || (uint)nx >= (uint)Width || (uint)nz >= (uint)Height)
                    {
                        continue;
                    }

                    int next = nz * Width + nx;
                    float d = dx * dx + dz * dz;
                    if (open[next] && d < bestDistance)
                    {
                        best = next;
                        bestDistance = d;
                    }
                }
            }

            if (best >= 0)
            {
                return best;
            }
        }

        return -1;
    }

    /// <summary>
    /// Where to head for on the way to <paramref name="goal"/>: the farthest point of the way, a few cells ahead, that
    /// the runner at <paramref name="from"/> can walk to in a straight line without more danger than the way itself.
    /// </summary>
    public Vector2 NextWaypoint(int goal, Vector2 from)
    {
        int count = 0;
        for (int c = goal; c >= 0 && count < path.Length; c = parent[c])
        {
            path[count++] = c;
        }

        // path runs from the goal back to the start; look at most ten cells ahead of the start.
        int nearest = Math.Max(0, count - 2);
        int farthest = Math.Max(0, count - 11);
        float danger = 0f;
        for (int i = count - 1; i >= farthest; i--)
        {
            danger = MathF.Max(danger, penalty[path[i]]);
        }

        for (int i = farthest; i < nearest; i++)
        {
            if (ClearLine(from, point[path[i]], danger))
            {
                return point[path[i]];
            }
        }

        return point[path[nearest]];
    }

    private bool TryOpenPoint(Vector2 centre, out Vector2 at)
    {
        float q = CellSize * 0.25f;
        ReadOnlySpan<Vector2> offsets = [Vector2.Zero, new(-q, -q), new(q, -q), new(-q, q), new(q, q)];
        foreach (Vector2 o in offsets)
        {
            Vector2 p = centre + o;
            if (navigation.IsWalkable(new Vector3(p.X, 0f, p.Y)))
            {
                at = p;
                return true;
            }
        }

        at = centre;
        return false;
    }

    private Vector2 Centre(int x, int z) => new(Min.X + (x + 0.5f) * CellSize, Min.Y + (z + 0.5f) * CellSize);

    private void Push(int cell, float c)
    {
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heap[up].Cost <= c)
            {
                break;
            }

            heap[i] = heap[up];
            i = up;
        }

        heap[i] = new Entry(c, cell);
    }

    private (int Cell, float Cost) Pop()
    {
        Entry top = heap[0];
        heapCount--;
        Entry lastEntry = heap[heapCount];
        float last = lastEntry.Cost;
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount)
            {
                break;
            }

            if (child + 1 < heapCount && heap[child + 1].Cost < heap[child].Cost)
            {
                child++;
            }

            if (heap[child].Cost >= last)
            {
                break;
            }

            heap[i] = heap[child];
            i = child;
        }

        heap[i] = lastEntry;
        return (top.Cell, top.Cost);
    }

    private readonly record struct Entry(float Cost, int Cell);
}
