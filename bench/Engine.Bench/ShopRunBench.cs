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
/// iteration is one frame; frames per wall-clock second are one over the median. A guard catches the runner sooner or
/// later, so the level starts again every <see cref="SecondsPerRun"/> seconds of game time (those frames are the outliers).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 300, iterationCount: 3000, invocationCount: 1)]
public class ShopRunBench
{
    /// <summary>Game time of one run of the level, well before the guards end it.</summary>
    public const int SecondsPerRun = 10;

    private const int Width = 540, Height = 960;
    private Runtime runtime = null!;
    private double nextRun = SecondsPerRun;

    [GlobalSetup]
    public void Setup()
    {
        // In each run a drag is held whose direction turns once round every six seconds: the runner sweeps the shop.
        var centre = new Vector2(Width / 2f, Height / 3f);
        var pointer = new ScriptedPointer();
        // Few moments: the script is read through every frame. Eight runs outlast the warm-up and the iterations.
        for (int run = 0; run < 8; run++)
        {
            double start = run * SecondsPerRun;
            pointer.Press(start + 0.1, centre);
            for (int step = 1; step < SecondsPerRun * 4 - 1; step++)
            {
                float angle = step * 0.25f;
                pointer.MoveTo(start + 0.1 + step * 0.25, centre + 90f * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            }

            pointer.Release(start + SecondsPerRun - 0.1);
        }

        runtime = new Runtime(new RuntimeOptions { Seed = 1, Scenes = GameScenes.Create(), Pointer = pointer, ScreenWidth = Width, ScreenHeight = Height });
        runtime.LoadSceneNow(1);
        for (int i = 0; i < 120; i++)
        {
            runtime.Tick(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame()
    {
        if (runtime.Time.FrameEnd >= nextRun)
        {
            runtime.LoadSceneNow(1);
            nextRun += SecondsPerRun;
        }

        runtime.Tick(1f / 60f);
    }
}
