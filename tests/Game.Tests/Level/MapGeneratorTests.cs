/*
 * Checks how MapGenerator lays out blocks, entrance and parking on a grid with cells of 10 units,
 * using templates that build nothing but named empty objects. Generate seeds the random source,
 * sets up the generator while the scene loads and steps once, after which the tests find the
 * results by name under the level holder.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Level;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Level;

public sealed class MapGeneratorTests : GameTest
{
    private static readonly Template[] Blocks = [new("A", () => new SceneObject("A")), new("B", () => new SceneObject("B")), new("C", () => new SceneObject("C"))];

    private MapGenerator Generate(int width, int length, int seed = 1)
    {
        Runtime.Random.Reseed(seed);
        MapGenerator generator = null!;
        Runtime.LoadSceneNow("generated", scene =>
        {
            generator = scene.CreateObject("Generator").AddComponent<MapGenerator>();
            // The sizes and templates are set before the first step, so the generator already has
            // them when it builds the level.
            generator.width = width;
            generator.length = length;
            generator.blockPrefabs = Blocks;
            generator.entranceBlockPrefab = new Template("Entrance", () => new SceneObject("Entrance"));
            generator.parkingPrefab = new Template("Parking", () => new SceneObject("Parking"));
        });
        Step();
        return generator;
    }

    private static List<Transform> Children(MapGenerator g, params string[] names) =>
        g.levelHolder!.Transform.Children.Where(t => names.Contains(t.SceneObject.Name)).ToList();

    /// <summary>
    /// Reduces the blocks to the sorted coordinates in use on one axis, which shows the grid's
    /// columns or rows. Exact comparison works here because the positions are whole multiples of
    /// 10.
    /// </summary>
    private static float[] Distinct(IEnumerable<Transform> blocks, Func<Vector3, float> axis) =>
        blocks.Select(t => axis(t.Position)).Distinct().Order().ToArray();

    [Fact]
    public void Defaults_GridEntranceAndParking_UnderOneHolderAtTheOrigin()
    {
        MapGenerator g = Generate(3, 3);

        Assert.Equal(MapGenerator.LevelHolderName, g.levelHolder!.Name);
        Assert.Null(g.levelHolder.Transform.Parent);
        Assert.Equal(Vector3.Zero, g.levelHolder.Transform.Position);
        List<Transform> blocks = Children(g, "A", "B", "C");
        Assert.Equal(7, blocks.Count);
        Assert.Equal([-10f, 0f, 10f], Distinct(blocks, p => p.X));
        Assert.Equal([-10f, 0f, 10f], Distinct(blocks, p => p.Z));
        // The two cells left out are the middle ones at z = 0 and z = -10. The entrance takes
        // their place, centred between them at z = -5.
        Assert.DoesNotContain(blocks, t => t.Position.X == 0f && t.Position.Z < 5f);
        Assert.Equal(new Vector3(0f, 0f, -5f), Children(g, "Entrance").Single().Position);
        Assert.Equal(new Vector3(0f, 0f, -20f), Children(g, "Parking").Single().Position);
    }

    /// <summary>
    /// A width or length of 2 is too small and sets both back to 3, even if the other was valid. A
    /// 6 by 6 grid is kept and gives 36 - 2 = 34 blocks.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 3, 3)]
    [InlineData(2, 7, 3, 3)]
    [InlineData(6, 6, 6, 6)]
    public void SizeGuard_OneTooSmallValueResetsBoth_AndBlockCountIsCellsLessTwo(int width, int length, int expectedWidth, int expectedLength)
    {
        MapGenerator g = Generate(width, length);

        Assert.Equal((expectedWidth, expectedLength), (g.width, g.length));
        Assert.Equal(expectedWidth * expectedLength - 2, Children(g, "A", "B", "C").Count);
    }

    [Fact]
    public void EvenSizes_ReachOneCellFurtherOnTheNegativeSide()
    {
        MapGenerator g = Generate(4, 4);

        List<Transform> blocks = Children(g, "A", "B", "C");
        // With four cells there is no middle one, so the positions run from -20 to 10, two cells
        // below zero and one above. The entrance moves along with the outer row and again sits
        // between its last two cells, at z = -15.
        Assert.Equal([-20f, -10f, 0f, 10f], Distinct(blocks, p => p.X));
        Assert.Equal([-20f, -10f, 0f, 10f], Distinct(blocks, p => p.Z));
        Assert.Equal(new Vector3(0f, 0f, -15f), Children(g, "Entrance").Single().Position);
        Assert.Equal(new Vector3(0f, 0f, -25f), Children(g, "Parking").Single().Position);
    }

    [Fact]
    public void FixedSeed_DrawsTheSameBlocks_AnotherSeedOthers()
    {
        // Joins the block names in child order into one string, 23 letters for a 5 by 5 grid, so
        // two layouts can be compared at once. A new scene is loaded on each call.
        string Draw(int seed) => string.Concat(Children(Generate(5, 5, seed), "A", "B", "C").Select(t => t.SceneObject.Name));

        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));
    }
}
