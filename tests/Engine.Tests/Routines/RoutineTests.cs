/*
 * Checks on which frame a waiting routine resumes and what ends it. Each test moves a TestWorld on
 * by hand, so game time passes only in Step or Run. Small components on its objects start the
 * routines and note the time, the order or a count, which the test then compares. A routine is an
 * iterator of Wait values, and the code after a yield runs once that wait is over.
 */
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Routines;
using TrolleyDash.Engine.Tests.Support;

namespace TrolleyDash.Engine.Tests.Routines;

public class RoutineTests
{
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void WaitForSeconds_ResumesOnTheFirstFrameWhoseGameTimeHasPassedIt(float seconds)
    {
        var world = new TestWorld();
        world.Step();
        var probe = world.Add("o").AddComponent<Probe>();
        double startedAt = world.Runtime.Time.FrameEnd;
        probe.Go(seconds);
        // Body sets ResumedAt only after its wait, so this loop runs until the routine has come
        // back, whatever the number of frames.
        while (probe.ResumedAt is null)
        {
            world.Step();
        }

        double resumed = probe.ResumedAt.Value;
        Assert.True(resumed >= startedAt + seconds, $"resumed at {resumed}, before {startedAt + seconds}");
        // One frame earlier the target time had not been reached, so no earlier frame was missed.
        // A zero wait is exempt: it must still skip to the next frame, and one frame before that
        // is startedAt itself, which is not below startedAt + 0.
        Assert.True(resumed - TestWorld.Frame < startedAt + seconds || seconds == 0f, "resumed a frame late");
        Assert.True(probe.ResumedFrame > probe.StartedFrame, "never in the frame it started");
    }

    [Fact]
    public void EndOfFrame_ResumesAfterDrawing_InTheSameFrame()
    {
        var world = new TestWorld();
        var order = new List<string>();
        var obj = world.Add("o");
        world.Step();
        world.Runtime.Drawing += () => order.Add("draw");
        obj.AddComponent<EndOfFrameProbe>().Order = order;
        world.Step();
        Assert.Equal(["frame", "draw", "end"], order);
    }

    [Fact]
    public void StopByName_StopsOnlyThatName_AndDeactivationOrDestructionEndsTheRest()
    {
        var world = new TestWorld();
        var obj = world.Add("o");
        var c = obj.AddComponent<Counter>();
        world.Step();
        c.StartRoutine("a", c.Count("a"));
        c.StartRoutine("b", c.Count("b"));
        world.Run(0.2);
        c.StopRoutine("a");
        // Read after the stop, so one more tick of "a" would break the equality below, while "b"
        // has to climb past it.
        int a = c.Counts["a"];
        world.Run(0.2);
        Assert.Equal(a, c.Counts["a"]);
        Assert.True(c.Counts["b"] > a);

        int b = c.Counts["b"];
        obj.SetActive(false);
        // Switching the object back on must not revive "b"; its count stays where deactivation
        // left it.
        obj.SetActive(true);
        world.Run(0.2);
        Assert.Equal(b, c.Counts["b"]);

        Routine r = c.StartRoutine("c", c.Count("c"));
        obj.Destroy();
        world.Step();
        Assert.False(r.IsRunning);
        // Starting on a destroyed object gives the shared Ended routine, not null or an exception.
        Assert.Same(Routine.Ended, c.StartRoutine("late", c.Count("late")));
    }

    private sealed class Probe : Component
    {
        public double? ResumedAt;
        public long StartedFrame, ResumedFrame;

        public void Go(float seconds)
        {
            StartedFrame = Runtime!.Time.FrameCount;
            StartRoutine(Body(seconds));
        }

        private IEnumerator<Wait> Body(float seconds)
        {
            yield return Wait.ForSeconds(seconds);
            ResumedAt = Runtime!.Time.FrameEnd;
            ResumedFrame = Runtime.Time.FrameCount;
        }
    }

    private sealed class EndOfFrameProbe : Component
    {
        public List<string> Order = null!;

        protected override void OnStart() => StartRoutine(AtEnd());

        protected override void OnFrame()
        {
            // Notes only the first frame, so later ones could not add to the expected three
            // entries.
            if (Order.Count == 0)
            {
                Order.Add("frame");
            }
        }

        private IEnumerator<Wait> AtEnd()
        {
            yield return Wait.EndOfFrame;
            Order.Add("end");
        }
    }

    private sealed class Counter : Component
    {
        public Dictionary<string, int> Counts { get; } = new();

        public IEnumerator<Wait> Count(string name)
        {
            // An iterator's body starts at its first MoveNext, so the key is missing until the
            // routine has begun.
            Counts[name] = 0;
            while (true)
            {
                yield return Wait.ForSeconds(0.05f);
                Counts[name]++;
            }
        }
    }
}
