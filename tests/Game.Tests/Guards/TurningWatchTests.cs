/*
 * Checks a guard post whose TurningWatch swings between headings, and how the autopilot's
 * WatchMemory and SightLag perceive that swing. Level places one guard with the headings 0° and
 * 90°, held for 1 s with a 0.5 s turn between them, and the tests then step the clock at 60 steps
 * a second and compare what they see with that 3 s round. Timing matters: the steps taken before
 * an assertion decide which heading the guard is on.
 */
using System.Numerics;
using TrolleyDash.Game.Autopilot;
using TrolleyDash.Game.Guards;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Guards;

/// <summary>A post whose watch turns: the heading's round, the pause while the guard is busy, and the autopilot's memory of the cone.</summary>
public sealed class TurningWatchTests : GameTest
{
    private static readonly Vector3 Post = new(0f, 0f, -10f);

    private (TestLevel Level, Enemy Guard, TurningWatch Watch) Level()
    {
        Enemy guard = null!;
        TurningWatch watch = null!;
        TestLevel level = TestLevel.Load(Runtime, new TestLevel.Options { PlayerAt = new Vector3(15f, 0f, 0f) }, (scene, lvl) =>
        {
            TestGuards.AddUpperBody(lvl);
            guard = TestGuards.Place(scene, Post);
            // A narrow cone, so that the two headings' floors are told apart.
            guard.halfFovAngle = 40f;
            // The guard's own angle and the drawn cone's angle are separate fields, so both are
            // set. At 40° either side, heading 0° covers -40° to 40° and heading 90° covers 50° to
            // 130°, with no overlap.
            guard.lineOfSightHolder!.GetComponent<LineOfSight>()!.fovHalfAngleInDegrees = 40f;
            watch = guard.SceneObject.AddComponent<TurningWatch>();
            watch.headings = [0f, 90f];
            watch.holdSeconds = 1f;
            watch.turnSeconds = 0.5f;
        });
        TestGuards.BuildNavigation(Runtime);
        Step(2);
        return (level, guard, watch);
    }

    private static float Yaw(Enemy guard)
    {
        Vector3 f = guard.Transform.Forward;
        // Atan2 with X first measures the yaw from +Z towards +X. Adding 360 before the remainder
        // maps it into 0 to 360, so -5° becomes 355°.
        return (MathF.Atan2(f.X, f.Z) * 57.29578f + 360f) % 360f;
    }

    [Fact]
    public void IdleGuard_HoldsEachHeading_SweepsToTheNext_AndComesBack()
    {
        (_, Enemy guard, TurningWatch watch) = Level();

        var seen = new List<(double At, float Yaw, bool Turning)>();
        for (int i = 0; i < 60 * 4; i++)
        {
            Step();
            // Samples are gathered first and judged afterwards by time. The windows below stop
            // short of the moments when a hold begins or ends, so a step of difference at a
            // boundary does not matter. A yaw just under 360° is folded back to a small negative
            // number before it is compared with 0.
            seen.Add((Runtime.Time.NowPrecise, Yaw(guard), watch.IsTurning));
        }

        // Round of 3 s: 0° held, a sweep, 90° held, a sweep back.
        Assert.All(seen.Where(s => s.At > 0.1 && s.At < 0.95), s => Assert.Equal(0f, s.Yaw < 180f ? s.Yaw : s.Yaw - 360f, 1));
        Assert.All(seen.Where(s => s.At > 1.6 && s.At < 2.45), s => Assert.Equal(90f, s.Yaw, 1));
        Assert.Contains(seen, s => s.Turning && s.Yaw is > 20f and < 70f);
        Assert.All(seen.Where(s => s.At > 3.1 && s.At < 3.9), s => Assert.Equal(0f, s.Yaw < 180f ? s.Yaw : s.Yaw - 360f, 1));
    }

    [Fact]
    public void WhileTheGuardChases_TheWatchWaits_AndTheGuardKeepsItsOwnRules()
    {
        (TestLevel level, Enemy guard, TurningWatch watch) = Level();
        // Half a second in, the guard is still in its first hold facing 0°, so a player put 3
        // units along +Z stands in its view.
        Step(30);
        TestGuards.MovePlayer(level, Post + new Vector3(0f, 0f, 3f));
        Step(2);
        Assert.True(guard.playerInFov);
        float heading = watch.Heading;

        // Two seconds is longer than the rest of the hold and the turn together, so a watch that
        // had not paused would have left its heading by now.
        Run(2.0);

        Assert.True(guard.playerInFov);
        Assert.Equal(heading, watch.Heading);
    }

    [Fact]
    public void Autopilot_RemembersWhereATurningCone_HasBeen_AndTellsItFromAFixedOne()
    {
        (_, Enemy guard, _) = Level();
        var memory = new WatchMemory();
        List<Enemy> guards = [guard];
        // Floor points are X and Z pairs. All three lie 3 units from the post, so only their
        // direction tells them apart.
        Vector2 ahead = new(Post.X, Post.Z + 3f), right = new(Post.X + 3f, Post.Z), behind = new(Post.X, Post.Z - 3f);

        // One observation shows a single heading, so the guard must not yet count as turning.
        memory.Observe(guards);
        Assert.False(memory.Turns(0));
        Assert.True(memory.Covered(0, ahead, 0.3f));
        Assert.False(memory.Covered(0, right, 0.3f));

        // Two seconds of steps end inside the hold at 90°, after the whole sweep has been
        // observed.
        for (int i = 0; i < 60 * 2; i++)
        {
            Step();
            memory.Observe(guards);
        }

        // Facing 90° now: both headings' floors are remembered, the back of the post never.
        Assert.True(memory.Turns(0));
        Assert.True(memory.Covered(0, ahead, 0.3f));
        Assert.True(memory.Covered(0, right, 0.3f));
        Assert.False(memory.Covered(0, behind, 0.3f));
    }

    [Fact]
    public void AHumanAutopilot_SeesTheSwing_AReactionTimeLate()
    {
        (_, Enemy guard, TurningWatch watch) = Level();
        var lag = new SightLag(0.3);
        List<Enemy> guards = [guard];
        Vector2 right = new(Post.X + 3f, Post.Z);
        double swungAt = double.NaN;

        Assert.False(lag.TryRecall(0, Runtime.Time.NowPrecise, out _));
        for (int i = 0; i < 60 * 2; i++)
        {
            Step();
            double now = Runtime.Time.NowPrecise;
            // The glance comes before the recall, so even the first step has something to recall,
            // although nothing was known before the loop.
            lag.Glance(guards, now);
            Assert.True(lag.TryRecall(0, now, out GuardSight late));
            // A GuardSight made on the spot shows the cone as it is now. The first step on which
            // it covers the floor to the right is the moment the delayed view is measured from.
            if (double.IsNaN(swungAt) && new GuardSight(guard).InDrawnCone(right, 0f))
            {
                swungAt = now;
            }

            // Until a reaction time after the cone reached the floor on its right, the recalled cone has not.
            bool seenThere = late.InDrawnCone(right, 0f);
            Assert.True(double.IsNaN(swungAt) || now - swungAt >= 0.3 - 1e-6 || !seenThere, $"seen at {now:0.00} s, swung at {swungAt:0.00} s");
            // While swungAt is NaN this comparison is false, so nothing is demanded before the
            // swing. Between 0.3 s and 0.4 s either answer passes, which leaves room for the step
            // length.
            if (now - swungAt > 0.4)
            {
                Assert.True(seenThere, $"not seen at {now:0.00} s, swung at {swungAt:0.00} s");
            }
        }

        // Without this the test would pass if the cone never reached the right-hand floor.
        Assert.False(double.IsNaN(swungAt));
        Assert.Equal(90f, watch.Heading, 1);
    }
}
