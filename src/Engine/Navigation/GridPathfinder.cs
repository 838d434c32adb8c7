using System.Numerics;
using System.Runtime.CompilerServices;

namespace TrolleyDash.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/> (8 neighbours, no corner cutting, octile distance as the admissible heuristic),
/// then line-of-sight smoothing so that paths run straight wherever the floor allows.
/// Keeps its work arrays between searches: no allocation per search once the buffers have grown.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;

    private const int PlusX = 0, MinusX = 1, PlusZ = 2, MinusZ = 3;
    private const short NoJump = short.MinValue;

    private static readonly (int Dx, int Dz)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    private readonly short[][] jumpAt = new short[4][];
    private readonly short[][] wallAt = new short[4][];
    private readonly short[][] diagonalStop = new short[4][];
    private readonly short[][] diagonalRun = new short[4][];

    private readonly NavGrid grid;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] openStamp;
    private readonly int[] closedStamp;
    private readonly List<Vector2> turns = new();
    private Node[] heap = new Node[256];
    private int heapCount;
    private int stamp;
    private int goal, goalX, goalZ;

    public GridPathfinder(NavGrid grid)
    {
        this.grid = grid;
        cost = new float[grid.CellCount];
        parent = new int[grid.CellCount];
        openStamp = new int[grid.CellCount];
        closedStamp = new int[grid.CellCount];
        BuildJumpTables();
    }

    /// <summary>Cells taken off the open list by the last search (for benchmarks and tests).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>The length in cells of the cell path the last search found, before smoothing.</summary>
    public float LastCost { get; private set; }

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

    /// <summary>
    /// A* over jump points: straight and diagonal runs are scanned without touching the open list, and only cells where
    /// the way can bend (a neighbour that only this run reaches first) become search nodes. Same paths as plain A* on
    /// this grid (8 neighbours, a diagonal step needs both side cells), far fewer nodes in rows of shelves.
    /// </summary>
    internal bool Search(int startCell, int goalCell)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(openStamp);
            Array.Clear(closedStamp);
            stamp = 1;
        }

        int width = grid.Width;
        goal = goalCell;
        goalX = goalCell % width;
        goalZ = goalCell / width;
        heapCount = 0;
        LastExpanded = 0;
        cost[startCell] = 0f;
        parent[startCell] = -1;
        openStamp[startCell] = stamp;
        Push(new Node(startCell, Heuristic(startCell % width, startCell / width), 0f));
        while (heapCount > 0)
        {
            int cell = Pop().Cell;
            if (closedStamp[cell] == stamp)
            {
                continue;
            }

            closedStamp[cell] = stamp;
            LastExpanded++;
            if (cell == goalCell)
            {
                LastCost = cost[cell];
                return true;
            }

            int x = cell % width, z = cell / width;
            int from = parent[cell];
            if (from < 0)
            {
                foreach ((int dx, int dz) in Steps)
                {
                    if (CanStep(x, z, dx, dz))
                    {
                        Relax(cell, x, z, dx, dz);
                    }
                }

                continue;
            }

            int px = Math.Sign(x - from % width), pz = Math.Sign(z - from / width);
            if (px != 0 && pz != 0)
            {
                bool side = grid.IsWalkable(x, z + pz), ahead = grid.IsWalkable(x + px, z);
                if (side) Relax(cell, x, z, 0, pz);
                if (ahead) Relax(cell, x, z, px, 0);
                if (side && ahead) Relax(cell, x, z, px, pz);
            }
            else if (px != 0)
            {
                bool next = grid.IsWalkable(x + px, z), up = grid.IsWalkable(x, z + 1), down = grid.IsWalkable(x, z - 1);
                if (next)
                {
                    Relax(cell, x, z, px, 0);
                    if (up) Relax(cell, x, z, px, 1);
                    if (down) Relax(cell, x, z, px, -1);
                }

                if (up) Relax(cell, x, z, 0, 1);
                if (down) Relax(cell, x, z, 0, -1);
            }
            else
            {
                bool next = grid.IsWalkable(x, z + pz), right = grid.IsWalkable(x + 1, z), left = grid.IsWalkable(x - 1, z);
                if (next)
                {
                    Relax(cell, x, z, 0, pz);
                    if (right) Relax(cell, x, z, 1, pz);
                    if (left) Relax(cell, x, z, -1, pz);
                }

                if (right) Relax(cell, x, z, 1, 0);
                if (left) Relax(cell, x, z, -1, 0);
            }
        }

        return false;
    }

    private bool CanStep(int x, int z, int dx, int dz) =>
        grid.IsWalkable(x + dx, z + dz) && (dx == 0 || dz == 0 || (grid.IsWalkable(x + dx, z) && grid.IsWalkable(x, z + dz)));

    /// <summary>Scans from (<paramref name="x"/>, <paramref name="z"/>) in one direction and opens the jump point it finds.</summary>
    private void Relax(int cell, int x, int z, int dx, int dz)
    {
        int jump = Jump(x, z, dx, dz);
        if (jump < 0 || closedStamp[jump] == stamp)
        {
            return;
        }

        int width = grid.Width;
        int jx = jump % width, jz = jump / width;
        int ax = Math.Abs(jx - x), az = Math.Abs(jz - z);
        float ng = cost[cell] + Math.Max(ax, az) + (Diagonal - 1f) * Math.Min(ax, az);
        if (openStamp[jump] == stamp && ng >= cost[jump])
        {
            return;
        }

        openStamp[jump] = stamp;
        cost[jump] = ng;
        parent[jump] = cell;
        float h = Heuristic(jx, jz);
        Push(new Node(jump, ng + h, h));
    }

    /// <summary>The jump point reached from (<paramref name="x"/>, <paramref name="z"/>) stepping along (<paramref name="dx"/>, <paramref name="dz"/>), or −1.</summary>
    private int Jump(int x, int z, int dx, int dz)
    {
        if (dz == 0)
        {
            return Straight(x, z, dx > 0 ? PlusX : MinusX);
        }

        if (dx == 0)
        {
            return Straight(x, z, dz > 0 ? PlusZ : MinusZ);
        }

        return JumpDiagonally(x, z, dx, dz);
    }

    /// <summary>
    /// The diagonal run from (<paramref name="x"/>, <paramref name="z"/>), read from the tables: it stops where a straight
    /// branch finds a jump point, or where the goal comes into line straight ahead.
    /// </summary>
    private int JumpDiagonally(int x, int z, int dx, int dz)
    {
        int width = grid.Width;
        int d = DiagonalIndex(dx, dz);
        int cell = z * width + x;
        int stop = diagonalStop[d][cell];
        int limit = stop == NoJump ? diagonalRun[d][cell] : stop;
        int towardsX = (goalX - x) * dx, towardsZ = (goalZ - z) * dz;
        if (towardsX > 0 && towardsZ > 0)
        {
            int k = Math.Min(towardsX, towardsZ);
            if (k <= limit)
            {
                int kx = x + k * dx, kz = z + k * dz;
                int at = kz * width + kx;
                if (at == goal)
                {
                    return goal;
                }

                int direction = kx == goalX ? (dz > 0 ? PlusZ : MinusZ) : (dx > 0 ? PlusX : MinusX);
                if (Straight(kx, kz, direction) == goal)
                {
                    return at;
                }
            }
        }

        return stop == NoJump ? -1 : (z + stop * dz) * width + x + stop * dx;
    }

    private static int DiagonalIndex(int dx, int dz) => (dx > 0 ? 0 : 2) + (dz > 0 ? 0 : 1);

    /// <summary>The first jump point or the goal beyond (<paramref name="x"/>, <paramref name="z"/>) in a straight direction, read from the tables; −1 for none before the wall.</summary>
    private int Straight(int x, int z, int direction)
    {
        int width = grid.Width;
        int cell = z * width + x;
        int wall = wallAt[direction][cell];
        int jump = jumpAt[direction][cell];
        bool horizontal = direction <= MinusX;
        int own = horizontal ? x : z;
        int goalOnLine = horizontal ? (goalZ == z ? goalX : -2) : (goalX == x ? goalZ : -2);
        if (goalOnLine != -2)
        {
            bool ahead = direction is PlusX or PlusZ
                ? goalOnLine > own && goalOnLine < wall && (jump == NoJump || goalOnLine <= jump)
                : goalOnLine < own && goalOnLine > wall && (jump == NoJump || goalOnLine >= jump);
            if (ahead)
            {
                return goal;
            }
        }

        if (jump == NoJump)
        {
            return -1;
        }

        return horizontal ? z * width + jump : jump * width + x;
    }

    /// <summary>
    /// For every cell and straight direction: the first cell beyond it where a run in that direction must stop to
    /// look around (a side neighbour opens up behind an obstacle corner), and the first blocked cell. Built once per
    /// grid in linear time, so straight scans during a search cost one lookup instead of a walk.
    /// </summary>
    // Once per grid over every cell: optimised from the first call (see NavGrid).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BuildJumpTables()
    {
        int w = grid.Width, h = grid.Height;
        for (int d = 0; d < 4; d++)
        {
            jumpAt[d] = new short[w * h];
            wallAt[d] = new short[w * h];
        }

        // Every row and column is swept on its own, and each diagonal reads only the straight tables: a large grid's
        // lines, then its four diagonals, are shared among the cores (a small grid's all run here), with the same tables
        // whatever the split.
        LineBands.For(h + w, (from, to) =>
        {
            for (int line = from; line < to; line++)
            {
                if (line < h)
                {
                    Sweep(PlusX, w - 1, -1, -1, line, true);
                    Sweep(MinusX, 0, w, 1, line, true);
                }
                else
                {
                    Sweep(PlusZ, h - 1, -1, -1, line - h, false);
                    Sweep(MinusZ, 0, h, 1, line - h, false);
                }
            }
        });
        LineBands.Each(h + w, 4, d => SweepDiagonal((d & 1) == 0 ? 1 : -1, (d & 2) == 0 ? 1 : -1));
    }

    /// <summary>
    /// For every cell and diagonal: how many steps the run can take, and after how many it reaches a cell whose straight
    /// branches find a jump point. Cells are visited from the far end of the run back, so each reads its successor.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SweepDiagonal(int dx, int dz)
    {
        int w = grid.Width, h = grid.Height;
        int d = DiagonalIndex(dx, dz);
        short[] stop = diagonalStop[d] = new short[w * h];
        short[] run = diagonalRun[d] = new short[w * h];
        short[] across = jumpAt[dx > 0 ? PlusX : MinusX], along = jumpAt[dz > 0 ? PlusZ : MinusZ];
        for (int zi = 0; zi < h; zi++)
        {
            int z = dz > 0 ? h - 1 - zi : zi;
            for (int xi = 0; xi < w; xi++)
            {
                int x = dx > 0 ? w - 1 - xi : xi;
                int cell = z * w + x;
                if (!grid.IsWalkable(x + dx, z + dz) || !grid.IsWalkable(x + dx, z) || !grid.IsWalkable(x, z + dz))
                {
                    stop[cell] = NoJump;
                    run[cell] = 0;
                    continue;
                }

                int next = (z + dz) * w + x + dx;
                run[cell] = (short)(run[next] + 1);
                stop[cell] = across[next] != NoJump || along[next] != NoJump ? (short)1
                    : stop[next] == NoJump ? NoJump : (short)(stop[next] + 1);
            }
        }
    }

    /// <summary>Walks one row or column against the direction of travel, carrying the nearest stop and wall ahead.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Sweep(int direction, int first, int end, int step, int line, bool horizontal)
    {
        int w = grid.Width;
        int travel = -step;
        short jump = NoJump;
        short wall = (short)(travel > 0 ? (horizontal ? w : grid.Height) : -1);
        short[] jumps = jumpAt[direction], walls = wallAt[direction];
        for (int i = first; i != end; i += step)
        {
            int x = horizontal ? i : line, z = horizontal ? line : i;
            int cell = z * w + x;
            jumps[cell] = jump;
            walls[cell] = wall;
            if (!grid.IsWalkable(x, z))
            {
                wall = (short)i;
                jump = NoJump;
            }
            else if (horizontal
                         ? (grid.IsWalkable(x, z - 1) && !grid.IsWalkable(x - travel, z - 1)) || (grid.IsWalkable(x, z + 1) && !grid.IsWalkable(x - travel, z + 1))
                         : (grid.IsWalkable(x - 1, z) && !grid.IsWalkable(x - 1, z - travel)) || (grid.IsWalkable(x + 1, z) && !grid.IsWalkable(x + 1, z - travel)))
            {
                jump = (short)i;
            }
        }
    }

    /// <summary>Octile distance in cells to the goal: exact on an empty grid with these steps, so never more than the true cost.</summary>
    private float Heuristic(int x, int z)
    {
        int dx = Math.Abs(x - goalX), dz = Math.Abs(z - goalZ);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    /// <summary>
    /// Pulls the string over the jump points (the only places the search path bends): each corner kept is the last
    /// one still in sight from the corner before it.
    /// </summary>
    private void Smooth(Vector2 start, Vector2 goalPoint, int goalCell, List<Vector2> corners)
    {
        turns.Clear();
        for (int c = parent[goalCell]; c != -1 && parent[c] != -1; c = parent[c])
        {
            turns.Add(grid.Center(c));
        }

        turns.Reverse();
        turns.Add(goalPoint);
        Vector2 anchor = start;
        for (int k = 1; k < turns.Count; k++)
        {
            if (!LineOfSight(anchor, turns[k]))
            {
                anchor = turns[k - 1];
                corners.Add(anchor);
            }
        }

        corners.Add(goalPoint);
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
