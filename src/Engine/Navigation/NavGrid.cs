using System.Numerics;
using System.Runtime.CompilerServices;

namespace TrolleyDash.Engine.Navigation;

/// <summary>
/// The walkable cells of a floor rectangle in the XZ plane. A cell is walkable when its centre lies at least the
/// clearance away from every obstacle footprint and from the floor's edge, so an agent of that radius standing on a
/// walkable centre touches nothing. Cells are also labelled by connected region (4-neighbours: diagonal steps need
/// both side cells anyway), which answers "is it reachable at all" without a search.
/// </summary>
/// <remarks>
/// A grid is built once a level, each loop over thousands of cells run once: those loops are compiled optimised
/// from their first call, or the first level after start-up would run them slowly in the frame that loads it.
/// </remarks>
internal sealed class NavGrid
{
    private readonly bool[] walkable;
    private readonly int[] region;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public NavGrid(Vector2 min, Vector2 max, float cellSize, float clearance)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "A cell is larger than 0.");
        }

        if (!(max.X > min.X && max.Y > min.Y))
        {
            throw new ArgumentException("The floor rectangle has no area.", nameof(max));
        }

        Origin = min;
        CellSize = cellSize;
        Clearance = MathF.Max(0f, clearance);
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize - 1e-4f));
        Height = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize - 1e-4f));
        if (Width > 4000 || Height > 4000)
        {
            throw new ArgumentException($"A {Width} × {Height} grid is too fine (at most 4000 cells a side); use larger cells.", nameof(cellSize));
        }

        walkable = new bool[Width * Height];
        region = new int[Width * Height];
        for (int z = 0; z < Height; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                Vector2 c = Center(x, z);
                walkable[z * Width + x] = c.X - min.X >= Clearance && max.X - c.X >= Clearance
                                          && c.Y - min.Y >= Clearance && max.Y - c.Y >= Clearance;
            }
        }

        Max = max;
    }

    public Vector2 Origin { get; }

    public Vector2 Max { get; }

    public float CellSize { get; }

    public float Clearance { get; }

    public int Width { get; }

    public int Height { get; }

    public int CellCount => walkable.Length;

    public bool IsWalkable(int cell) => walkable[cell];

    public bool IsWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Height && walkable[z * Width + x];

    /// <summary>The connected region of a walkable cell (1 and up); 0 for a blocked cell.</summary>
    public int RegionOf(int cell) => region[cell];

    public Vector2 Center(int x, int z) => new(Origin.X + (x + 0.5f) * CellSize, Origin.Y + (z + 0.5f) * CellSize);

    public Vector2 Center(int cell) => Center(cell % Width, cell / Width);

    /// <summary>The cell under <paramref name="p"/>, clamped into the grid.</summary>
    public int CellAt(Vector2 p)
    {
        int x = Math.Clamp((int)MathF.Floor((p.X - Origin.X) / CellSize), 0, Width - 1);
        int z = Math.Clamp((int)MathF.Floor((p.Y - Origin.Y) / CellSize), 0, Height - 1);
        return z * Width + x;
    }

    /// <summary>Whether <paramref name="p"/> lies inside the floor rectangle.</summary>
    public bool Contains(Vector2 p) => p.X >= Origin.X && p.Y >= Origin.Y && p.X <= Max.X && p.Y <= Max.Y;

    /// <summary>
    /// Blocks every cell whose centre is within the clearance of one of <paramref name="shapes"/>. Large grids are
    /// blocked a band of rows per core: a cell's fate depends on the shapes alone, so the grid is the same either way.
    /// </summary>
    public void Block(IReadOnlyList<FloorShape> shapes)
    {
        ArgumentNullException.ThrowIfNull(shapes);
        LineBands.For(Height, (from, to) =>
        {
            for (int i = 0; i < shapes.Count; i++)
            {
                FloorShape shape = shapes[i];
                if (shape.Hull is { } hull)
                {
                    BlockConvex(hull, from, to);
                }
                else
                {
                    BlockCircle(shape.Center, shape.Radius, from, to);
                }
            }
        });
    }

    /// <summary>Blocks every cell whose centre is within the clearance of the convex polygon <paramref name="hull"/> (counter-clockwise).</summary>
    public void BlockConvex(ReadOnlySpan<Vector2> hull) => BlockConvex(hull, 0, Height);

    /// <summary>Blocks every cell whose centre is within the clearance of the disc at <paramref name="center"/>.</summary>
    public void BlockCircle(Vector2 center, float radius) => BlockCircle(center, radius, 0, Height);

    // The two shapes' blocking, over rows fromRow to toRow (exclusive) only.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BlockConvex(ReadOnlySpan<Vector2> hull, int fromRow, int toRow)
    {
        if (hull.Length == 0)
        {
            return;
        }

        Vector2 lo = hull[0], hi = hull[0];
        foreach (Vector2 p in hull)
        {
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }

        ForCellsIn(lo - new Vector2(Clearance), hi + new Vector2(Clearance), out int x0, out int z0, out int x1, out int z1);
        float r2 = Clearance * Clearance;
        for (int z = Math.Max(z0, fromRow); z <= Math.Min(z1, toRow - 1); z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (DistanceSquaredToConvex(hull, Center(x, z)) <= r2)
                {
                    walkable[z * Width + x] = false;
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BlockCircle(Vector2 center, float radius, int fromRow, int toRow)
    {
        float reach = radius + Clearance;
        ForCellsIn(center - new Vector2(reach), center + new Vector2(reach), out int x0, out int z0, out int x1, out int z1);
        float r2 = reach * reach;
        for (int z = Math.Max(z0, fromRow); z <= Math.Min(z1, toRow - 1); z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (Vector2.DistanceSquared(Center(x, z), center) <= r2)
                {
                    walkable[z * Width + x] = false;
                }
            }
        }
    }

    /// <summary>Labels the connected regions; call after the last obstacle is blocked.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void LabelRegions()
    {
        Array.Clear(region);
        // A cell joins the queue once at most, so one array holds every region's queue in turn.
        int[] queue = new int[walkable.Length];
        int next = 0;
        for (int start = 0; start < walkable.Length; start++)
        {
            if (!walkable[start] || region[start] != 0)
            {
                continue;
            }

            next++;
            region[start] = next;
            int head = 0, tail = 0;
            queue[tail++] = start;
            while (head < tail)
            {
                int cell = queue[head++];
                int x = cell % Width, z = cell / Width;
                Visit(x - 1, z, next, queue, ref tail);
                Visit(x + 1, z, next, queue, ref tail);
                Visit(x, z - 1, next, queue, ref tail);
                Visit(x, z + 1, next, queue, ref tail);
            }
        }
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="p"/>: <paramref name="p"/> itself on a walkable cell, otherwise
    /// the nearest point of the nearest walkable cell. With <paramref name="inRegion"/> above 0 only that region counts.
    /// </summary>
    public bool TryNearest(Vector2 p, int inRegion, out Vector2 nearest, out int cell)
    {
        int home = CellAt(p);
        if (walkable[home] && (inRegion <= 0 || region[home] == inRegion) && Contains(p))
        {
            nearest = p;
            cell = home;
            return true;
        }

        int hx = home % Width, hz = home / Width;
        float best = float.MaxValue;
        cell = -1;
        nearest = p;
        int maxRing = Math.Max(Width, Height);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring is at least (ring − 1) cells away; stop once that cannot beat the best.
            float ringDistance = (ring - 1) * CellSize;
            if (cell >= 0 && ringDistance > 0f && ringDistance * ringDistance > best)
            {
                break;
            }

            for (int dz = -ring; dz <= ring; dz++)
            {
                bool edgeRow = dz == -ring || dz == ring;
                for (int dx = -ring; dx <= ring; dx += edgeRow ? 1 : 2 * ring)
                {
                    int x = hx + dx, z = hz + dz;
                    if (!IsWalkable(x, z) || (inRegion > 0 && region[z * Width + x] != inRegion))
                    {
                        continue;
                    }

                    Vector2 c = Center(x, z);
                    // A hair inside the cell, so that the point's own cell is this one and not its neighbour.
                    Vector2 half = new(CellSize * 0.499f);
                    Vector2 q = Vector2.Clamp(p, c - half, c + half);
                    float d = Vector2.DistanceSquared(p, q);
                    if (d < best)
                    {
                        best = d;
                        cell = z * Width + x;
                        nearest = q;
                    }
                }
            }
        }

        return cell >= 0;
    }

    private void Visit(int x, int z, int label, int[] queue, ref int tail)
    {
        if (IsWalkable(x, z) && region[z * Width + x] == 0)
        {
            region[z * Width + x] = label;
            queue[tail++] = z * Width + x;
        }
    }

    private void ForCellsIn(Vector2 lo, Vector2 hi, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Max(0, (int)MathF.Floor((lo.X - Origin.X) / CellSize));
        z0 = Math.Max(0, (int)MathF.Floor((lo.Y - Origin.Y) / CellSize));
        x1 = Math.Min(Width - 1, (int)MathF.Floor((hi.X - Origin.X) / CellSize));
        z1 = Math.Min(Height - 1, (int)MathF.Floor((hi.Y - Origin.Y) / CellSize));
    }

    private static float DistanceSquaredToConvex(ReadOnlySpan<Vector2> hull, Vector2 p)
    {
        if (hull.Length == 1)
        {
            return Vector2.DistanceSquared(hull[0], p);
        }

        bool inside = hull.Length >= 3;
        float best = float.MaxValue;
        for (int i = 0; i < hull.Length; i++)
        {
            Vector2 a = hull[i], b = hull[(i + 1) % hull.Length];
            Vector2 ab = b - a;
            if (Cross(ab, p - a) < 0f)
            {
                inside = false;
            }

            float len2 = ab.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + ab * t));
        }

        return inside ? 0f : best;
    }

    internal static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
