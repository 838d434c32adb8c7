using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using TrolleyDash.Engine;
using TrolleyDash.Game.Autopilot;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Bench;

/// <summary>
/// One headless frame of level 1 played by the autopilot (its look, plan and drag included), against the
/// autopilot's own thinking alone. Each iteration is one frame; the level is reloaded whenever the cart is grabbed, so
/// the frames measured are frames of play.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 600, iterationCount: 6000, invocationCount: 1)]
public class AutopilotBench
{
    private Runtime runtime = null!;
    private Autopilot pilot = null!;

    [GlobalSetup]
    public void Setup()
    {
        pilot = new Autopilot(AutopilotStyle.Careful, 1);
        runtime = new Runtime(new RuntimeOptions { Seed = 1, Scenes = GameScenes.Create(), Pointer = pilot });
        pilot.Watch(runtime);
        runtime.LoadSceneNow(1);
    }

    [Benchmark]
    public void PlayedFrame()
    {
        if (GameUtils.cart is { endgameReached: true })
        {
            runtime.LoadSceneNow(1);
        }

        runtime.Tick(1f / 60f);
    }

    [Benchmark]
    public void ThinkingOnly() => pilot.Sample(runtime.Time.FrameEnd);
}
