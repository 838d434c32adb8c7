/*
 * Pins down when component hooks run: creation, start, physics steps, frame and after-frame, for
 * objects that are active from the start, activated late or added to a running world. `Recorder`
 * components write "label:Hook" lines to a journal, and the tests compare its order. `TestWorld`
 * advances 1/60 s a step, while physics runs in steps of 0.02 s on accumulated time, so a frame
 * may hold no physics step or several. Small private components probe routines, activity during
 * creation, and errors.
 */
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Tests.Support;

namespace TrolleyDash.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void SceneLoad_CreatesEarlyOrderFirst_ThenStartsBeforeFirstPhysicsStep()
    {
        var journal = new List<string>();
        var world = new TestWorld(scene =>
        {
            scene.CreateObject("guard").AddComponent<Recorder>().Set(journal, "guard");
            // Made second, yet expected to be created first: `EarlyRecorder` goes ahead of
            // `Recorder` whatever the order in the scene.
            scene.CreateObject("registry").AddComponent<EarlyRecorder>().Set(journal, "registry");
        });

        Assert.Equal(["registry:Create", "guard:Create"], journal);
        world.Step();
        // The first 1/60-s frame takes no physics step yet; starts come before the first frame, in creation order.
        Assert.Equal(["registry:Create", "guard:Create", "registry:Start", "guard:Start"], journal.Take(4));
        Assert.Equal(1, journal.Count(j => j == "guard:Frame"));
        Assert.True(journal.IndexOf("guard:Frame") < journal.IndexOf("guard:AfterFrame"));
    }

    [Fact]
    public void Frame_RunsPhysicsStepsByAccumulatedTime_AndClampsLongFrames()
    {
        var world = new TestWorld();
        var rec = world.Add("o").AddComponent<Recorder>();
        world.Step(3); // 0.05 s: two 0.02-s steps
        Assert.Equal(2, rec.Journal.Count(j => j == "r:Physics"));
        // 0.05 s holds two steps of 0.02 s and leaves 0.01 s, which the next tick carries on.
        Assert.Equal(2, world.Runtime.Time.PhysicsStepCount);

        world.Runtime.Tick(5f); // clamped to 1/3 s
        Assert.Equal(0.05 + 1.0 / 3.0, world.Runtime.Time.FrameEnd, 5);
        Assert.Equal(19, world.Runtime.Time.PhysicsStepCount); // 0.01 carried + 0.333 = 17 more steps
    }

    [Fact]
    public void LateActivation_GetsCreationThenStart_AndDisableStopsHooksButNotRoutines()
    {
        var journal = new List<string>();
        SceneObject late = null!;
        var world = new TestWorld(scene =>
        {
            late = scene.CreateObject("late");
            late.AddComponent<Recorder>().Set(journal, "late");
            // Switching the object off while the scene is still being built comes before its
            // creation hook, so the journal stays empty through two steps.
            late.SetActive(false);
        });
        world.Step(2);
        Assert.Empty(journal);

        late.SetActive(true);
        // Creation happens inside `SetActive`, before it returns; the start hook waits for the
        // next step.
        Assert.Equal(["late:Create"], journal);
        world.Step();
        // One physics step falls in this frame: time goes from 2/60 = 0.033 s to 3/60 = 0.05 s and
        // so passes 0.04 s.
        Assert.Equal(["late:Create", "late:Start", "late:Physics", "late:Frame", "late:AfterFrame"], journal);

        var ticker = late.AddComponent<Ticker>();
        // The object is live, so `OnCreate` has already run and started the routine by now;
        // disabling comes before the first frame, hence zero frames.
        ticker.Enabled = false;
        world.Run(0.5);
        // Waits of 0.1 s fit five times into 0.5 s; asking for four leaves room for waits that end
        // on a later frame.
        Assert.True(ticker.Ticks >= 4, "a disabled component's routine keeps running");
        Assert.Equal(0, ticker.Frames);

        late.SetActive(false);
        int ticks = ticker.Ticks;
        late.SetActive(true);
        // Had reactivation run `OnCreate` again, a new routine would start and the tick count
        // would rise.
        world.Run(0.5);
        Assert.Equal(ticks, ticker.Ticks); // deactivation ended the routine for good
    }

    [Fact]
    public void ChildOfInactiveParent_IsCreatedWhenParentActivates_AndSeesItselfActive()
    {
        SceneObject parent = null!;
        ActiveProbe probe = null!;
        var world = new TestWorld(scene =>
        {
            parent = scene.CreateObject("parent");
            parent.SetActive(false);
            probe = scene.CreateObject("child", parent.Transform).AddComponent<ActiveProbe>();
        });
        Assert.False(probe.SceneObject.ActiveInHierarchy);
        // The child was never switched off itself. Its creation hook waits for the parent, and the
        // parent must already count as active when the hook runs.
        parent.SetActive(true);
        Assert.True(probe.SawActiveAtCreate);
        world.Step();
        Assert.True(probe.HasStarted);
    }

    [Fact]
    public void ComponentAddedToLiveObject_IsCreatedAtOnce_AndStartsBeforeItsFirstFrame()
    {
        var world = new TestWorld();
        SceneObject obj = world.Add("o");
        world.Step();
        var rec = obj.AddComponent<Recorder>();
        Assert.Equal(["r:Create"], rec.Journal);
        world.Step();
        Assert.Equal("r:Start", rec.Journal[1]);
    }

    [Fact]
    public void HookError_IsLoggedAndTheFrameGoesOn_WhenNotRethrowing()
    {
        var world = new TestWorld();
        // With this off, the exception must not leave `Step`, so the test can go on to check the
        // count and the log.
        world.Runtime.RethrowHookErrors = false;
        world.Add("bad").AddComponent<Thrower>();
        // Added after the throwing object, so its frame entry shows that the loop went on past the
        // error.
        var rec = world.Add("good").AddComponent<Recorder>();
        world.Step();
        Assert.Contains("r:Frame", rec.Journal);
        Assert.Equal(1, world.Runtime.HookErrorCount);
        Assert.Contains(world.Runtime.Log.Lines, l => l.Kind == TrolleyDash.Engine.Diagnostics.LogKind.Error && l.Text.Contains("Thrower", StringComparison.Ordinal));
    }

    private sealed class Ticker : Component
    {
        public int Ticks;
        public int Frames;

        protected override void OnCreate() => StartRoutine("tick", Tick());

        protected override void OnFrame() => Frames++;

        private IEnumerator<TrolleyDash.Engine.Routines.Wait> Tick()
        {
            while (true)
            {
                yield return TrolleyDash.Engine.Routines.Wait.ForSeconds(0.1f);
                Ticks++;
            }
        }
    }

    private sealed class ActiveProbe : Component
    {
        public bool SawActiveAtCreate;
        public bool HasStarted;

        protected override void OnCreate() => SawActiveAtCreate = SceneObject.ActiveInHierarchy;

        protected override void OnStart() => HasStarted = true;
    }

    private sealed class Thrower : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }
}

internal static class RecorderExtensions
{
    /// <summary>
    /// Points several recorders at one list, so their hooks can be compared in order. Call it
    /// before the creation hook runs, as the scene builders above do; on a live object "Create"
    /// would already have gone to the recorder's previous journal. Returning `T` keeps the subtype
    /// for chaining.
    /// </summary>
    public static T Set<T>(this T r, List<string> journal, string label) where T : Recorder
    {
        r.Journal = journal;
        r.Label = label;
        return r;
    }
}
