using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Bench;

/// <summary>
/// The test shop's endgame in full flight: the cart launched into the formation of ten, the exit wall just broken and
/// its bricks flying (0 s after the break), or the same run 6 s later with everything come to rest. Each
/// iteration starts afresh and measures 50 physics steps (one frame of 0.02 s each); time and allocation are per step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 40, invocationCount: 1)]
public class EndgameRunBench
{
    private const int Steps = 50;
    private Runtime runtime = null!;

    /// <summary>Seconds after the wall's break at which the measured steps begin.</summary>
    [Params(0f, 6f)]
    public float SecondsAfterBreak { get; set; }

    [IterationSetup]
    public void ToTheBreak()
    {
        // Each iteration is a new game: the last one's cart must not count as the live one.
        GameStatics.Reset();
        runtime = new Runtime(new RuntimeOptions { Seed = 1, Scenes = GameScenes.Create() });
        runtime.LoadSceneNow(1);
        runtime.Tick(0.02f);
        GameUtils.endgameUI!.minValue = GameUtils.endgameUI.maxValue = 6.5f;
        for (int i = 0; i < GameUtils.cart!.currentRequiredItems; i++)
        {
            GameUtils.cart.ReceiveItem(null!);
        }

        Rigidbody player = GameUtils.player!.GetComponent<Rigidbody>()!;
        player.Position = GameUtils.cart.Transform.Position + new Vector3(1.2f, 0f, 0f);
        Game.Level.EndgameWallBreakerTrigger wall = runtime.FindFirst<Game.Level.EndgameWallBreakerTrigger>()!;
        for (int i = 0; i < 1500 && !wall.wasActivated; i++)
        {
            runtime.Tick(0.02f);
        }

        if (!wall.wasActivated || GameUtils.guardsDown == 0)
        {
            throw new InvalidOperationException("The run never reached the exit wall: the benchmark would measure the wrong thing.");
        }

        for (float t = 0f; t < SecondsAfterBreak; t += 0.02f)
        {
            runtime.Tick(0.02f);
        }
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void PhysicsStep()
    {
        for (int i = 0; i < Steps; i++)
        {
            runtime.Tick(0.02f);
        }
    }
}
