using System.Numerics;
using TrolleyDash.Game.Autopilot;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Content.Development;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Guards;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Autopilot;

/// <summary>What the autopilot reads off the screen in the test shop: the drawn cones against the guards' own sight, and its map of the floor.</summary>
public sealed class AutopilotSightTests : GameTest
{
    public AutopilotSightTests() : base(GameScenes.Create())
    {
        Host.Start(TestShop.Name);
        Step(3);
    }

    [Fact]
    public void DrawnCone_HoldsWhatTheGuardWouldSee_NotWhatAShelfHides()
    {
        int shadowed = 0;
        foreach (Enemy guard in GameUtils.enemies)
        {
            var sight = new GuardSight(guard);
            Vector3 g = guard.Transform.Position;
            int seen = 0;
            for (float x = -TestShop.HalfWidth; x <= TestShop.HalfWidth; x += 0.37f)
            {
                for (float z = -TestShop.HalfDepth; z <= TestShop.HalfDepth; z += 0.37f)
                {
                    var p = new Vector2(x, z);
                    Vector3 v = new Vector3(x, g.Y, z) - g;
                    float d = v.Length();
                    if (d < 0.6f)
                    {
                        continue;
                    }

                    bool inCone = d < guard.visionDistance && Vector3.Dot(v / d, guard.Transform.Forward) > guard.cosFovAngle;
                    Assert.True(!inCone || sight.InOpenCone(p, 0f), $"guard at {g}: {p} is in its cone but not in the open cone");
                    if (!inCone)
                    {
                        Assert.False(sight.InDrawnCone(p, 0f), $"guard at {g}: {p} is out of its cone but in the drawn one");
                        continue;
                    }

                    // With the margin the planner keeps, every point the guard would see is in the drawn cone...
                    if (Clear(g, p, 0f) && d < guard.visionDistance - 0.2f)
                    {
                        Assert.True(sight.InDrawnCone(p, 0.6f), $"guard at {g}: {p} is seen but not in the drawn cone");
                        seen++;
                    }

                    // ...and a point deep in a shelf's shadow is not.
                    var across = Vector2.Normalize(new Vector2(-v.Z, v.X)) * 0.5f;
                    if (!Clear(g, p, 0f) && !Clear(g, p + across, 0f) && !Clear(g, p - across, 0f) && !Clear(g, p, -0.8f))
                    {
                        Assert.False(sight.InDrawnCone(p, 0f), $"guard at {g}: {p} is behind a shelf but in the drawn cone");
                        shadowed++;
                    }
                }
            }

            Assert.True(seen > 20, $"guard at {g}: only {seen} points seen");
        }

        Assert.True(shadowed > 10, $"only {shadowed} points in a shelf's shadow");
    }

    [Fact]
    public void DrawnCone_QuickRejections_GiveTheFullTestsAnswers()
    {
        // Planning tests thousands of cells a cone, most far off its angles or beyond its farthest ray: those answers
        // come from cheap bounds, and a bound drawn too tight would quietly move the autopilot's plans.
        int inside = 0;
        foreach (Enemy guard in GameUtils.enemies)
        {
            var sight = new GuardSight(guard);
            Assert.True(sight.IsDrawn);
            float reach = sight.DrawnReach();
            Assert.InRange(reach, 0.5f, guard.visionDistance + 0.01f);
            foreach (float margin in (ReadOnlySpan<float>)[0f, 0.3f, 0.6f, 1.5f])
            {
                for (float x = -TestShop.HalfWidth; x <= TestShop.HalfWidth; x += 0.13f)
                {
                    for (float z = -TestShop.HalfDepth; z <= TestShop.HalfDepth; z += 0.13f)
                    {
                        var p = new Vector2(x, z);
                        bool full = sight.InDrawnCone(p, margin);
                        Assert.True(full == sight.InDrawnCone(p, margin, reach), $"guard at {sight.At}, margin {margin}: {p} answered {!full}");
                        inside += full ? 1 : 0;
                    }
                }
            }
        }

        Assert.True(inside > 1000, $"only {inside} points inside a cone");
    }

    // Whether the guard's look at p, shortened by `shorter` (negative: p pulled nearer), meets no wall or shelf.
    private bool Clear(Vector3 guard, Vector2 p, float shorter)
    {
        Vector3 v = new Vector3(p.X, guard.Y, p.Y) - guard;
        float d = v.Length();
        return !Runtime.Physics.Raycast(guard + Vector3.UnitY, v / d, d + shorter, GameLayers.SightBlockers, out _);
    }

    [Fact]
    public void WalkMap_GoesRoundShelves_AndRoundDanger()
    {
        WalkMap map = WalkMap.Of(Runtime.Navigation)!;
        // In front of the left front shelf (x −5.4 to −1.4 at z 1.8) and right behind it.
        var start = new Vector2(-3.4f, 0.5f);
        var behindShelf = new Vector2(-3.4f, 3.1f);

        Assert.False(map.ClearLine(start, behindShelf, 0f));
        map.Search(start);
        float round = map.CostOf(map.CellAt(behindShelf));
        Assert.InRange(round, 4.5f, 9f);

        // Danger across the open lane at the shelf's right end makes the way round the left end cheaper.
        for (float z = 0.9f; z <= 2.7f; z += 0.25f)
        {
            for (float x = -1.3f; x <= 0.5f; x += 0.25f)
            {
                map.Penalise(map.CellAt(new Vector2(x, z)), 30f);
            }
        }

        map.Search(start);
        Vector2 first = map.NextWaypoint(map.CellAt(behindShelf), start);
        Assert.True(first.X < start.X, $"heads for {first}, to the right of the shelf");
        Assert.InRange(map.CostOf(map.CellAt(behindShelf)), round, round + 4f);
    }
}
