/*
 * Checks the guards that wait at the exit for the endgame: their formation, when they appear, when
 * one counts as fallen and how it fades. Level loads a test level with an EnemySpawner that builds
 * the formation from the Figure template, and StartEndgame then meets the item goal and walks the
 * player into the cart. Falls are produced by setting a figure's rotation and stepping, and are
 * counted in the static GameUtils.guardsDown.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Guards;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Guards;

public sealed class EndgameGuardsTests : GameTest
{
    private EnemySpawner spawner = null!;

    private static Template Figure() => new("Figure", () =>
    {
        var obj = new SceneObject("Figure") { Tag = EnemyEndgame.EndgameEnemyTag };
        // The fade test expects exactly these colour values to remain once the alpha has reached
        // 0.
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material("Guard", new Color(0.2f, 0.3f, 0.8f));
        EnemyEndgame guard = obj.AddComponent<EnemyEndgame>();
        guard.meshRenderer = [obj.GetComponent<MeshRenderer>()!];
        return obj;
    });

    private TestLevel Level(int layers, Action<Engine.Scenes.Scene>? extra = null)
    {
        TestLevel level = TestLevel.Load(Runtime, new TestLevel.Options { Required = 1 }, (scene, _) =>
        {
            SceneObject obj = scene.CreateObject("Spawner");
            spawner = obj.AddComponent<EnemySpawner>();
            spawner.endgameEnemyPrefab = Figure();
            spawner.layersNumber = layers;
            // Runs while the scene is still being built, so extra guards exist before the first
            // step, when the spawner collects those on duty.
            extra?.Invoke(scene);
        });
        Step();
        return level;
    }

    private static void StartEndgame(TestLevel level, Engine.Runtime runtime)
    {
        // One item is enough because Level sets Required to 1; it has to be received before the
        // walk so that the goal is met on reaching the cart.
        level.Cart.ReceiveItem(null!);
        TestLevel.WalkIntoCart(level, runtime);
    }

    /// <summary>
    /// The count is layers × (layers + 1) / 2, for example 4 + 3 + 2 + 1 = 10.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 6)]
    [InlineData(4, 10)]
    public void Formation_IsATriangleInFrontOfTheExit_HiddenUntilTheEndgame(int layers, int count)
    {
        TestLevel level = Level(layers);
        Vector3 exit = level.Finish.Transform.Position;

        Assert.Equal(count, spawner.endgameEnemies.Count);
        int k = 0;
        for (int r = 0; r < layers; r++)
        {
            int n = layers - r;
            for (int i = 0; i < n; i++)
            {
                Vector3 at = spawner.endgameEnemies[k++].Transform.Position;
                // Row r holds layers - r guards, centred on the exit 2 apart, and lies 2 × (r + 1)
                // beyond it. With three layers the first row stands at x -2, 0 and 2 and z +2, the
                // last is a single guard at x 0 and z +6. What is left is the guard's distance
                // from its grid point, which may reach 0.25.
                Vector2 offset = new(at.X - (exit.X + (i - (n - 1) * 0.5f) * 2f), at.Z - (exit.Z + 2f * (r + 1)));
                Assert.InRange(offset.Length(), 0f, 0.25f + 1e-4f);
                Assert.Equal(1.1f, at.Y);
            }
        }

        Assert.All(spawner.endgameEnemies, g => Assert.False(g.ActiveSelf));
        // A second passes with the figures hidden, to show that none of them counts as fallen
        // before the endgame.
        Run(1.0);
        Assert.Equal(0, GameUtils.guardsDown);

        StartEndgame(level, Runtime);
        Assert.All(spawner.endgameEnemies, g => Assert.True(g.ActiveSelf));
    }

    [Fact]
    public void Endgame_HidesTheStartGuardsActiveAtStart_Only()
    {
        SceneObject watching = null!, offDuty = null!;
        TestLevel level = Level(1, scene =>
        {
            watching = TestGuards.Place(scene, new Vector3(5f, 0f, -10f)).SceneObject;
            offDuty = TestGuards.Place(scene, new Vector3(-5f, 0f, -10f), name: "Off duty").SceneObject;
            offDuty.SetActive(false);
        });
        // This guard was inactive during the step inside Level, so the spawner did not collect it.
        // Being active now makes the last check meaningful: the endgame must leave it alone.
        offDuty.SetActive(true);

        StartEndgame(level, Runtime);

        Assert.Equal([watching], spawner.enemies);
        Assert.False(watching.ActiveSelf);
        Assert.True(offDuty.ActiveSelf);
    }

    /// <summary>A formation of one, shown by the endgame start.</summary>
    private SceneObject ShownFigure()
    {
        TestLevel level = Level(1);
        StartEndgame(level, Runtime);
        Step();
        return spawner.endgameEnemies[0];
    }

    [Fact]
    public void Tilt_ExactlyAtTheFallAngleStands_PastItCountsOnce()
    {
        SceneObject figure = ShownFigure();
        EnemyEndgame guard = figure.GetComponent<EnemyEndgame>()!;
        // The limit is kept as the cosine of 20 degrees; the factor converts degrees to radians.
        Assert.Equal(MathF.Cos(20f * 0.017453292f), guard.cosFallAngle);

        figure.Transform.Rotation = Rotations.Euler(20f, 0f, 0f);
        // The leaning figure's own cosine as the limit: exactly at the angle.
        guard.cosFallAngle = Vector3.Dot(figure.Transform.Up, Vector3.UnitY);
        Step(3);
        Assert.Equal(0, GameUtils.guardsDown);

        // Half a degree past the limit makes the guard fall. Standing it up and tipping it over
        // again on another axis must not add to the count, because hasFallen stays set.
        figure.Transform.Rotation = Rotations.Euler(20.5f, 0f, 0f);
        Step();
        figure.Transform.Rotation = Quaternion.Identity;
        Step();
        figure.Transform.Rotation = Rotations.Euler(0f, 0f, 80f);
        Step(3);
        Assert.Equal(1, GameUtils.guardsDown);
        Assert.True(guard.hasFallen);
    }

    [Fact]
    public void Fallen_WaitsTwoSeconds_ThenFadesOut_KeepingItsColour()
    {
        SceneObject figure = ShownFigure();
        Material material = figure.GetComponent<MeshRenderer>()!.Material;

        figure.Transform.Rotation = Rotations.Euler(60f, 0f, 0f);
        // Times add up from the fall: still opaque at 1.9 s, half faded at 2.9 s, gone at 4.4 s.
        // This fits a wait of 2 s followed by a fade of about 2 s, which gives an alpha near 0.55
        // at the middle check.
        Run(1.9);
        Assert.Equal(1f, material.Color.A);
        Run(1.0);
        Assert.InRange(material.Color.A, 0.3f, 0.7f);
        Run(1.5);
        Assert.Equal(new Color(0.2f, 0.3f, 0.8f, 0f), material.Color);
        // The faded guard is invisible but its object stays active.
        Assert.True(figure.ActiveSelf);
    }
}
