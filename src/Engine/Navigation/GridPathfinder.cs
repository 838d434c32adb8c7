using System.Numerics;

namespace TrolleyDash.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/> (8 neighbours, no corner cutting, octile distance as the admissible heuristic),
/// then line-of-sight smoothing so that paths run straight wherever the floor allows.
/// Keeps its work arrays between searches: no allocation per search once the buffers have grown.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;

    private static readonly (int Dx, int Dz, float Cost)[] Steps =
    [
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, Diagonal), (1, -1, Diagonal), (-1, 1, Diagonal), (-1, -1, Diagonal),
    ];

    private readonly NavGrid grid;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] openStamp;
    private readonly int[] closedStamp;
    private readonly List<int> cells = new();
    private readonly List<Vector2> turns = new();
    private Node[] heap = new Node[256];
    private int heapCount;
    private int stamp;

    public GridPathfinder(NavGrid grid)
    {
        this.grid = grid;
        cost = new float[grid.CellCount];
        parent = new int[grid.CellCount];
        openStamp = new int[grid.CellCount];
        closedStamp = new int[grid.CellCount];
    }

    /// <summary>Cells taken off the open list by the last search (for benchmarks and tests).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Fills <paramref name="corners"/> with the way from <paramref name="from"/> to <paramref name="to"/> in the XZ plane:
    /// first <paramref name="from"/> itself, then the corners, last the destination projected to the nearest walkable
    /// point (or, when that cannot be reached, the reachable point nearest to it).
    /// </summary>
    public PathStatus Find(Vector2 from, Vector2 to, List<Vector2> corners)
    {
        corners.Clear();
        if (!IsFinite(from) || !IsFinite(to) || !grid.TryNearest(from, 0, out Vector2 start, out int startCell))
        {
            return PathStatus.Invalid;
        }

        var status = PathStatus.Complete;
        int startRegion = grid.RegionOf(startCell);
        grid.TryNearest(to, 0, out Vector2 goal, out int goalCell);
        if (grid.RegionOf(goalCell) != startRegion)
        {
            grid.TryNearest(to, startRegion, out goal, out goalCell);
            status = PathStatus.Partial;
        }

        corners.Add(from);
        if (start != from)
        {
            corners.Add(start);
        }

        if (startCell == goalCell || LineOfSight(start, goal))
        {
            corners.Add(goal);
            return status;
        }

        if (!Search(startCell, goalCell))
        {
            corners.Clear();
            return PathStatus.Invalid;
        }

        Smooth(start, goal, goalCell, corners);
        return status;
    }

    /// <summary>Whether the straight segment from <paramref name="a"/> to <paramref name="b"/> stays on walkable cells.</summary>
    /// <remarks>A segment through a cell corner needs both cells beside the corner, like a diagonal step.</remarks>
    public bool LineOfSight(Vector2 a, Vector2 b)
    {
        float cs = grid.CellSize;
        float ax = (a.X - grid.Origin.X) / cs, az = (a.Y - grid.Origin.Y) / cs;
        float bx = (b.X - grid.Origin.X) / cs, bz = (b.Y - grid.Origin.Y) / cs;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int endX = (int)MathF.Floor(bx), endZ = (int)MathF.Floor(bz);
        if (!grid.IsWalkable(x, z) || !grid.IsWalkable(endX, endZ))
        {
            return false;
        }

        float dx = bx - ax, dz = bz - az;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = dx != 0f ? (stepX > 0 ? x + 1 - ax : ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = dz != 0f ? (stepZ > 0 ? z + 1 - az : az - z) * tDeltaZ : float.PositiveInfinity;
        int limit = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && limit-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                if (!grid.IsWalkable(x + stepX, z) || !grid.IsWalkable(x, z + stepZ))
                {
                    return false;
                }

                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }

            if (!grid.IsWalkable(x, z))
            {
                return false;
            }
        }

        return true;
    }

    private bool Search(int startCell, int goalCell)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(openStamp);
            Array.Clear(closedStamp);
            stamp = 1;
        }

        int width = grid.Width;
        int gx = goalCell % width, gz = goalCell / width;
        heapCount = 0;
        LastExpanded = 0;
        cost[startCell] = 0f;
        parent[startCell] = -1;
        openStamp[startCell] = stamp;
        Push(new Node(startCell, Heuristic(startCell % width, startCell / width, gx, gz), 0f));
        while (heapCount > 0)
        {
            Node node = Pop();
            int cell = node.Cell;
            if (closedStamp[cell] == stamp)
            {
                continue;
            }

            closedStamp[cell] = stamp;
            LastExpanded++;
            if (cell == goalCell)
            {
                return true;
            }

            int x = cell % width, z = cell / width;
            float g = cost[cell];
            foreach ((int dx, int dz, float step) in Steps)
            {
                int nx = x + dx, nz = z + dz;
                if (!grid.IsWalkable(nx, nz) || (dx != 0 && dz != 0 && (!grid.IsWalkable(x + dx, z) || !grid.IsWalkable(x, z + dz))))
                {
                    continue;
                }

                int next = nz * width + nx;
                if (closedStamp[next] == stamp)
                {
                    continue;
                }

                float ng = g + step;
                if (openStamp[next] == stamp && ng >= cost[next])
                {
                    continue;
                }

                openStamp[next] = stamp;
                cost[next] = ng;
                parent[next] = cell;
                float h = Heuristic(nx, nz, gx, gz);
                Push(new Node(next, ng + h, h));
            }
        }

        return false;
    }

    /// <summary>Octile distance in cells: exact on an empty grid with these steps, so never more than the true cost.</summary>
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    /// <summary>Keeps only the turns of the cell path, then pulls the string: each corner is the last one still in sight.</summary>
    private void Smooth(Vector2 start, Vector2 goal, int goalCell, List<Vector2> corners)
    {
        cells.Clear();
        for (int c = goalCell; c != -1; c = parent[c])
        {
            cells.Add(c);
        }

        cells.Reverse();
        turns.Clear();
        for (int i = 1; i + 1 < cells.Count; i++)
        {
            int inX = cells[i] % grid.Width - cells[i - 1] % grid.Width, inZ = cells[i] / grid.Width - cells[i - 1] / grid.Width;
            int outX = cells[i + 1] % grid.Width - cells[i] % grid.Width, outZ = cells[i + 1] / grid.Width - cells[i] / grid.Width;
            if (inX != outX || inZ != outZ)
            {
                turns.Add(grid.Center(cells[i]));
            }
        }

        turns.Add(goal);
        Vector2 anchor = start;
        for (int k = 1; k < turns.Count; k++)
        {
            if (!LineOfSight(anchor, turns[k]))
            {
                anchor = turns[k - 1];
                corners.Add(anchor);
            }
        }

        corners.Add(goal);
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private void Push(Node node)
    {
        if (heapCount == heap.Length)
        {
            Array.Resize(ref heap, heap.Length * 2);
        }

        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (!Before(node, heap[up]))
            {
                break;
            }

            heap[i] = heap[up];
            i = up;
        }

        heap[i] = node;
    }

    private Node Pop()
    {
        Node top = heap[0];
        Node last = heap[--heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount)
            {
                break;
            }

            if (child + 1 < heapCount && Before(heap[child + 1], heap[child]))
            {
                child++;
            }

            if (!Before(heap[child], last))
            {
                break;
            }

            heap[i] = heap[child];
            i = child;
        }

        if (heapCount > 0)
        {
            heap[i] = last;
        }

        return top;
    }

    /// <summary>Lower total first; on a tie the node nearer the goal, which keeps straight runs from fanning out.</summary>
    private static bool Before(Node a, Node b) => a.F < b.F || (a.F == b.F && a.H < b.H);

    private readonly record struct Node(int Cell, float F, float H);
}
