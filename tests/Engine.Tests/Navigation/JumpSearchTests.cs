/*
 * Checks the pathfinder's cost against a simple reference search on random grids of 1-unit cells.
 * Cells are blocked at random, regions are labelled, and random pairs within one region are then
 * searched both ways. Costs are compared rather than routes, because several routes can be equally
 * short.
 */
using System.Numerics;
using TrolleyDash.Engine.Navigation;

namespace TrolleyDash.Engine.Tests.Navigation;

/// <summary>The jump-point search must find paths exactly as short as a plain search over every cell.</summary>
public class JumpSearchTests
{
    [Theory]
    [InlineData(1, 0.15)]
    [InlineData(2, 0.3)]
    [InlineData(3, 0.4)]
    public void SearchCost_EqualsPlainDijkstra_OnRandomGrids(int seed, double blockedShare)
    {
        var random = new Random(seed);
        var grid = new NavGrid(Vector2.Zero, new Vector2(40f, 30f), 1f, 0f);
        for (int i = 0; i < grid.CellCount; i++)
        {
            if (random.NextDouble() < blockedShare)
            {
                // The circle lies well inside its 1-unit cell, and the grid is made with a last
                // argument of 0, so neighbouring cells stay open.
                grid.BlockCircle(grid.Center(i), 0.1f);
            }
        }

        grid.LabelRegions();
        var finder = new GridPathfinder(grid);
        int compared = 0;
        for (int trial = 0; trial < 600; trial++)
        {
            int a = random.Next(grid.CellCount), b = random.Next(grid.CellCount);
            // Region labels settle beforehand that a way exists, which is why Search must return
            // true below.
            if (!grid.IsWalkable(a) || !grid.IsWalkable(b) || grid.RegionOf(a) != grid.RegionOf(b) || a == b)
            {
                continue;
            }

            Assert.True(finder.Search(a, b));
            // A straight step costs 1 and a diagonal √2: three cells across and one up on open
            // floor cost 2 + √2 ≈ 3.414.
            Assert.Equal(Dijkstra(grid, a, b), finder.LastCost, 3);
            compared++;
        }

        // Keeps the test from passing with hardly a pair compared.
        Assert.True(compared >= 10, $"only {compared} pairs shared a region");
    }

    private static float Dijkstra(NavGrid grid, int from, int to)
    {
        var best = new float[grid.CellCount];
        Array.Fill(best, float.PositiveInfinity);
        best[from] = 0f;
        var open = new PriorityQueue<int, float>();
        open.Enqueue(from, 0f);
        while (open.TryDequeue(out int cell, out float d))
        {
            // Step costs are positive, so the target's first removal from the queue already
            // carries its lowest cost.
            if (cell == to)
            {
                return d;
            }

            // The queue cannot lower an entry's priority; a cheaper way adds a second entry, and
            // the outdated one is skipped here.
            if (d > best[cell])
            {
                continue;
            }

            int x = cell % grid.Width, z = cell / grid.Width;
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    // A diagonal step needs both side cells open, so paths cannot cut a blocked
                    // corner; the pathfinder has to keep the same rule for the costs to agree.
                    bool diagonal = dx != 0 && dz != 0;
                    if ((dx == 0 && dz == 0) || !grid.IsWalkable(x + dx, z + dz)
                        || (diagonal && (!grid.IsWalkable(x + dx, z) || !grid.IsWalkable(x, z + dz))))
                    {
                        continue;
                    }

                    float nd = d + (diagonal ? MathF.Sqrt(2f) : 1f);
                    int next = (z + dz) * grid.Width + x + dx;
                    if (nd < best[next])
                    {
                        best[next] = nd;
                        open.Enqueue(next, nd);
                    }
                }
            }
        }

        return float.PositiveInfinity;
    }
}
