using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using TrolleyDash.Engine;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Bench;

/// <summary>
/// One headless frame of the test shop (scene slot 1) with the player standing among containers: game logic and
/// physics. Each iteration is one frame, so the reported median is the median frame over the iterations.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 300, iterationCount: 3000, invocationCount: 1)]
public class ShopFrameBench
{
    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1, Scenes = GameScenes.Create() });
        runtime.LoadSceneNow(1);
        // Between the display stand and the front row, so that the attack keeps finding targets.
        GameUtils.player!.Transform.Position = new Vector3(0f, 0f, -3.4f);
        for (int i = 0; i < 120; i++)
        {
            runtime.Tick(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => runtime.Tick(1f / 60f);
}
