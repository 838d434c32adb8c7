using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Navigation;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Content.Models;
using TrolleyDash.Game.Content.Scenes;
using TrolleyDash.Game.Content.Templates;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Guards;

namespace TrolleyDash.Bench;

/// <summary>
/// A 60 × 60 shop with 21 shelves and <see cref="Guards"/> guards at their posts with their cones shown, the player out
/// of sight. <see cref="Step"/> is one headless physics step of the whole scene (guards, cones, agents, animators,
/// the physics world); <see cref="Cones"/> rebuilds every cone once, as each step does. The step with 0 guards is the
/// scene's cost without them, so the difference is what the guards and their cones add per step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 200, iterationCount: 2000, invocationCount: 1)]
public class GuardsBench
{
    private const float Half = 30f;
    private readonly List<LineOfSight> cones = new();
    private Runtime runtime = null!;

    /// <summary>How many guards stand in the shop.</summary>
    [Params(0, 30)]
    public int Guards { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        runtime.LoadSceneNow("guards bench", Build);
        runtime.ActiveScene!.FindAll(cones);
        for (int i = 0; i < 100; i++)
        {
            runtime.Tick(GameTimeStep);
        }
    }

    [Benchmark]
    public void Step() => runtime.Tick(GameTimeStep);

    [Benchmark]
    public void Cones()
    {
        foreach (LineOfSight cone in cones)
        {
            cone.ConstructMesh(cone.GetRaycastVerticesPositions());
        }
    }

    private const float GameTimeStep = 0.02f;

    private void Build(Scene scene)
    {
        GameLayers.Configure(scene.Runtime.Physics);
        SceneObject game = scene.CreateObject("Game");
        game.AddComponent<GameUtils>();
        game.AddComponent<GameStateController>();

        SceneObject floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(Half * 2f + 2f, 1f, Half * 2f + 2f);
        Solid(scene, new Vector3(0f, 0f, Half + 0.2f), new Vector3(Half * 2f, 2.2f, 0.4f));
        Solid(scene, new Vector3(0f, 0f, -Half - 0.2f), new Vector3(Half * 2f, 2.2f, 0.4f));
        Solid(scene, new Vector3(Half + 0.2f, 0f, 0f), new Vector3(0.4f, 2.2f, Half * 2f));
        Solid(scene, new Vector3(-Half - 0.2f, 0f, 0f), new Vector3(0.4f, 2.2f, Half * 2f));
        // Seven rows of three shelves, aisles of about 7 units between the rows.
        for (int row = 0; row < 7; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                Solid(scene, new Vector3(-18f + col * 18f, 0f, -24f + row * 8f), ShopModels.ShelfSize(10f));
            }
        }

        scene.Runtime.Navigation.Build(new NavigationSettings
        {
            FloorSize = new Vector2(Half * 2f, Half * 2f),
            ObstacleLayers = LayerMask.Of(GameLayers.Obstacle),
        });

        // Six guards in each of five aisles, looking along it, alternately left and right.
        for (int i = 0; i < Guards; i++)
        {
            int aisle = i / 6, slot = i % 6;
            var at = new Vector3(-25f + slot * 10f, 0f, -20f + aisle * 8f);
            SceneKit.Place(scene, GuardTemplate.Build(45f, 6f), at, slot % 2 == 0 ? 90f : 270f);
        }

        SceneKit.Place(scene, PlayerTemplate.Build(), new Vector3(-28f, 0f, 27f));
    }

    private static void Solid(Scene scene, Vector3 at, Vector3 size)
    {
        SceneObject obj = scene.CreateObject("Solid");
        obj.Layer = GameLayers.Obstacle;
        obj.Transform.Position = at;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
    }
}
