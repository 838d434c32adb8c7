/*
 * Compares two ways of blocking the same random shapes in a navigation grid: one call with the
 * whole list, and one call per shape. A fixed seed makes the shapes repeatable, a quarter of them
 * discs and the rest turned boxes. Walkability is then compared cell by cell, and the grid's own
 * region labels are checked against a separate flood fill over the other grid.
 */
using System.Numerics;
using TrolleyDash.Engine.Navigation;

namespace TrolleyDash.Engine.Tests.Navigation;

/// <summary>A large grid is blocked a band of rows per core; the split must not change a single cell or region.</summary>
public class GridBandTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void BlockingInBands_GivesTheGridOfBlockingShapeByShape(int seed)
    {
        var random = new Random(seed);
        var shapes = new List<FloorShape>();
        // One buffer, allocated outside the loop because stackalloc memory is freed only when the
        // method returns; each box overwrites it, and the slice is cut to the corner count OfBox
        // returns.
        Span<Vector2> hull = stackalloc Vector2[8];
        for (int i = 0; i < 120; i++)
        {
            var at = new Vector3(random.NextSingle() * 60f, 0f, random.NextSingle() * 45f);
            if (i % 4 == 0)
            {
                shapes.Add(FloorShape.Disc(new Vector2(at.X, at.Z), 0.2f + random.NextSingle()));
                continue;
            }

            Matrix4x4 world = Matrix4x4.CreateRotationY(random.NextSingle() * MathF.Tau) * Matrix4x4.CreateTranslation(at);
            var size = new Vector3(0.3f + random.NextSingle() * 4f, 1f, 0.3f + random.NextSingle() * 2f);
            shapes.Add(FloorShape.Polygon(hull[..Footprint.OfBox(world, Vector3.Zero, size, hull)]));
        }

        // 0.3-unit cells: 150 rows, several bands.
        NavGrid banded = NewGrid(), oneByOne = NewGrid();
        banded.Block(shapes);
        foreach (FloorShape shape in shapes)
        {
            if (shape.Hull is { } polygon)
            {
                oneByOne.BlockConvex(polygon);
            }
            else
            {
                oneByOne.BlockCircle(shape.Center, shape.Radius);
            }
        }

        // Labels depend on the blocked cells, so they are made after blocking. The other grid is
        // left unlabelled, as Regions numbers it independently.
        banded.LabelRegions();
        int[] expected = Regions(oneByOne);
        for (int cell = 0; cell < banded.CellCount; cell++)
        {
            Assert.Equal(oneByOne.IsWalkable(cell), banded.IsWalkable(cell));
            Assert.Equal(expected[cell], banded.RegionOf(cell));
        }

        // Region numbers count up from 1, so the maximum is the number of regions; with a single
        // one the label comparison would prove little.
        Assert.True(expected.Max() > 1, "the fixture should cut the floor into several regions");
    }

    private static NavGrid NewGrid() => new(Vector2.Zero, new Vector2(60f, 45f), 0.3f, 0.4f);

    // Regions numbered in the order of their first cell, found by a plain flood fill.
    private static int[] Regions(NavGrid grid)
    {
        var region = new int[grid.CellCount];
        int next = 0;
        for (int start = 0; start < grid.CellCount; start++)
        {
            // Blocked cells keep 0, and a non-zero cell was already reached from an earlier start.
            if (!grid.IsWalkable(start) || region[start] != 0)
            {
                continue;
            }

            region[start] = ++next;
            var open = new Stack<int>([start]);
            while (open.TryPop(out int cell))
            {
                // Cells are numbered row by row: in a grid 200 wide, cell 405 is x = 5, z = 2.
                int x = cell % grid.Width, z = cell / grid.Width;
                foreach ((int nx, int nz) in (ReadOnlySpan<(int, int)>)[(x - 1, z), (x + 1, z), (x, z - 1), (x, z + 1)])
                {
                    // The walkable test must come first: it turns away neighbours off the grid,
                    // whose index would wrap into another row or leave the array.
                    if (grid.IsWalkable(nx, nz) && region[nz * grid.Width + nx] == 0)
                    {
                        // Marked when pushed, not when popped, so no cell enters the stack twice.
                        region[nz * grid.Width + nx] = next;
                        open.Push(nz * grid.Width + nx);
                    }
                }
            }
        }

        return region;
    }
}
