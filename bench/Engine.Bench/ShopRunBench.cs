using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Input;
using TrolleyDash.Game.Content;

namespace TrolleyDash.Bench;

/// <summary>
/// One headless frame of the test shop (scene slot 1) with the runner steered round and round by a held pointer, so
/// it keeps running into containers, loot and walls: game logic, physics and triggers while things move. Each
/// iteration is one frame; frames per wall-clock second are one over the median.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 300, iterationCount: 3000, invocationCount: 1)]
public class ShopRunBench
{
    private const int Width = 540, Height = 960;
    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A drag held from the start whose direction turns once round every six seconds: the runner sweeps the shop.
        var centre = new Vector2(Width / 2f, Height / 3f);
        var pointer = new ScriptedPointer().Press(0.1, centre);
        for (int step = 1; step <= 2000; step++)
        {
            float angle = step * 0.1f;
            pointer.MoveTo(0.1 + step * 0.1, centre + 90f * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        }

        runtime = new Runtime(new RuntimeOptions { Seed = 1, Scenes = GameScenes.Create(), Pointer = pointer, ScreenWidth = Width, ScreenHeight = Height });
        runtime.LoadSceneNow(1);
        for (int i = 0; i < 120; i++)
        {
            runtime.Tick(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => runtime.Tick(1f / 60f);
}
