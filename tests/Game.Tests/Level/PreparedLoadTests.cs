using System.Globalization;
using System.Text;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Content.Levels;
using TrolleyDash.Game.Content.Templates;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Level;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Level;

/// <summary>
/// A level whose load was prepared ahead is the very scene a cold load makes: the same objects in the same places,
/// the same merged meshes, the same walkable grid and the same draws from the generator after it, with the copies
/// built ahead taken by the load.
/// </summary>
public sealed class PreparedLoadTests : GameTest
{
    public PreparedLoadTests() : base(GameScenes.Create())
    {
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(4, 11)]
    [InlineData(7, 5)]
    public void PreparedAhead_LoadsTheSameSceneAsCold(int level, int seed)
    {
        Assert.Equal(LoadAndDescribe(level, seed, prepared: false), LoadAndDescribe(level, seed, prepared: true));
    }

    [Fact]
    public void BlocksOfOneRecipe_ShareOneMergedMesh_WhereverTheyStand()
    {
        Runtime.LoadSceneNow(7);
        Step();
        SceneObject holder = Runtime.ActiveScene!.FindByName(MapGenerator.LevelHolderName)!;
        var byRecipe = holder.Transform.Children
            .Select(t => t.SceneObject)
            .Where(b => b.Transform.Find(BlockKit.StaticsName) is not null)
            .GroupBy(b => b.Name)
            .Where(g => g.Count() > 1)
            .ToList();
        Assert.NotEmpty(byRecipe);
        foreach (IGrouping<string, SceneObject> blocks in byRecipe)
        {
            Mesh[] merged = blocks.Select(b => b.Transform.Find(BlockKit.StaticsName)!.SceneObject.GetComponent<MeshFilter>()!.Mesh!).ToArray();
            Assert.All(merged, m => Assert.Same(merged[0], m));
        }
    }

    [Fact]
    public void TheWin_PreparesTheNextLevel_AndTheLoadEndsIt()
    {
        Runtime.LoadSceneNow(2);
        Step();
        GameUtils.gameStateController!.WinGame();
        Assert.Equal(3, Runtime.PreparingSceneIndex);

        Runtime.LoadScene(3);
        Step();
        Assert.Equal(-1, Runtime.PreparingSceneIndex);
        Assert.Equal(3, Runtime.ActiveSceneIndex);
    }

    // Each in an engine of its own with the same history, but for the preparation.
    private static string LoadAndDescribe(int level, int seed, bool prepared)
    {
        GameStatics.Reset();
        var host = new HeadlessHost(new HostOptions { RethrowErrors = true, Seed = 1, Scenes = GameScenes.Create() });
        Runtime runtime = host.Runtime;
        runtime.LoadSceneNow("Waiting", static _ => { });
        // Copies that another test's host built ahead and left would make the cold load a prepared one.
        Template[] blocks = ShopBlocks.All(LevelDesigns.All[level - 1].ContainerHealthBonus);
        foreach (Template t in (Template[])[.. blocks, EndgameGuardTemplate.Template])
        {
            t.DropCopiesAhead();
        }

        if (prepared)
        {
            runtime.PrepareScene(level);
            Assert.Equal(level, runtime.PreparingSceneIndex);
        }

        host.RunFrames(60);
        Assert.Equal(-1, runtime.PreparingSceneIndex);
        if (prepared)
        {
            Assert.All(blocks, b => Assert.True(b.CopiesAhead > 0, $"no copies of {b.Name} built ahead"));
            Assert.True(EndgameGuardTemplate.Template.CopiesAhead > 0);
        }

        runtime.Random.Reseed(seed);
        runtime.LoadSceneNow(level);
        // The generator's start, then the first physics steps with the walkable grid.
        host.RunFrames(3);
        // The load took the copies it needed and let go of the rest.
        Assert.All(blocks, b => Assert.Equal(0, b.CopiesAhead));
        Assert.Equal(0, EndgameGuardTemplate.Template.CopiesAhead);
        var text = new StringBuilder();
        foreach (SceneObject root in runtime.ActiveScene!.Roots)
        {
            Describe(root, 0, text);
        }

        text.Append(CultureInfo.InvariantCulture, $"walkable {runtime.Navigation.WalkableCellCount}, next draws {runtime.Random.NextUInt()} {runtime.Random.NextUInt()}");
        runtime.LoadSceneNow("after", static _ => { });
        return text.ToString();
    }

    private static void Describe(SceneObject obj, int depth, StringBuilder text)
    {
        text.Append(' ', depth).Append(CultureInfo.InvariantCulture, $"{obj.Name} {obj.ActiveSelf} {obj.Layer} {obj.Transform.Position} {obj.Transform.Rotation}");
        foreach (Component c in obj.Components)
        {
            text.Append(' ').Append(c.GetType().Name);
            if (c is MeshFilter { Mesh: { } mesh })
            {
                text.Append(CultureInfo.InvariantCulture, $"[{mesh.Name} {mesh.Vertices.Length} {Sum(mesh)}]");
            }
        }

        text.AppendLine();
        foreach (Transform child in obj.Transform.Children)
        {
            Describe(child.SceneObject, depth + 1, text);
        }
    }

    private static double Sum(Mesh mesh)
    {
        double sum = 0;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            sum += (mesh.Vertices[i].X * 1.3 + mesh.Vertices[i].Y * 2.1 + mesh.Vertices[i].Z * 0.7) * (1 + i % 7);
        }

        return sum;
    }
}
