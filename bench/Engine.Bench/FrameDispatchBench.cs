/*
 * Measures one tick over 5,000 objects, each with two components whose frame hooks do nothing.
 * Setup builds the scene and ticks it ten times; Frame then times single ticks of that same
 * runtime. Routines sets how many objects also hold a suspended routine, so the gap between 0 and
 * 1000 is the cost of waiting.
 */
using BenchmarkDotNet.Attributes;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Routines;

namespace TrolleyDash.Bench;

/// <summary>One frame of the loop over many objects whose hooks do nothing, and many routines waiting on seconds.</summary>
[MemoryDiagnoser]
public class FrameDispatchBench
{
    private Runtime runtime = null!;

    [Params(0, 1000)]
    public int Routines { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        int routines = Routines;
        runtime.LoadSceneNow("bench", scene =>
        {
            for (int i = 0; i < 5000; i++)
            {
                SceneObject o = scene.CreateObject("o" + i);
                o.AddComponent<EmptyHooks>();
                var waiter = o.AddComponent<Waiter>();
                // Set once AddComponent has returned, so OnStart has to run later than that to see
                // it; with 1000, o0 to o999 wait.
                waiter.Start = i < routines;
            }
        });
        for (int i = 0; i < 10; i++)
        {
            runtime.Tick(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => runtime.Tick(1f / 60f);

    private sealed class EmptyHooks : Component
    {
        protected override void OnFrame() { }

        protected override void OnAfterFrame() { }

        protected override void OnPhysicsStep() { }
    }

    private sealed class Waiter : Component
    {
        public bool Start;

        protected override void OnFrame() { }

        protected override void OnStart()
        {
            if (Start)
            {
                StartRoutine("wait", WaitLong());
            }
        }

        private static IEnumerator<Wait> WaitLong()
        {
            // At 1/60 s a tick this lasts 6e10 ticks, so no wait ends during a run.
            yield return Wait.ForSeconds(1e9f);
        }
    }
}
