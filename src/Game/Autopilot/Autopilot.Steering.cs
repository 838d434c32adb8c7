using System.Numerics;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Core;

namespace TrolleyDash.Game.Autopilot;

/// <summary>Acting on the goal: dragging the joystick towards the next point of the way, standing still to attack, getting unstuck.</summary>
public sealed partial class Autopilot
{
    // A container or guard not down after this long stands where the attack cannot reach it from here.
    private const double StandSeconds = 2.5;
    private const double StuckSeconds = 1.2;
    private const float StuckDistance = 0.35f;
    private const double WiggleSeconds = 0.35;

    private Vector2 anchor;
    private Vector2 progressFrom;
    private double progressSince;
    private double arrivedAt = double.NaN;
    private double wiggleUntil;
    private Vector2 wiggle;
    private Vector2 waypoint = new(float.NaN);

    private void Play(Runtime game)
    {
        // New loot on the floor is worth a fresh look; loot taken only matters when it was the goal.
        int lying = view.Loot.Count + view.Bonuses.Count;
        if (now >= nextPlan || !GoalStillThere() || lying > lootSeen)
        {
            Plan(game);
            nextPlan = now + (view.Spotted || AnyAlert() ? TensePlanSeconds : CalmPlanSeconds);
        }

        lootSeen = lying;

        if (now < wiggleUntil)
        {
            Steer(game, wiggle, 1f);
            return;
        }

        if (goal.Kind == GoalKind.None || map is null)
        {
            Lift();
            return;
        }

        Vector2 me = view.RunnerAt;
        Vector2 to = goal.Point - me;
        float distance = to.Length();
        if (distance <= goal.Arrive)
        {
            Arrived();
            return;
        }

        arrivedAt = double.NaN;
        // The last steps go straight: loot may lie where the grid still marks the container it came from.
        if (distance < 1.3f)
        {
            waypoint = goal.Point;
        }
        else if (glances % 3 == 0 || double.IsNaN(waypoint.X) || goal.Since == now)
        {
            waypoint = map.NextWaypoint(goal.Cell, me);
        }

        Vector2 direction = waypoint - me;
        if (direction.LengthSquared() < 1e-6f)
        {
            direction = to;
        }

        // Slowing into a hiding place lets a guard at the rim of its sight keep pace: hiding is a run, flat out.
        Steer(game, Vector2.Normalize(direction), goal.Kind == GoalKind.Hide ? 1f : Math.Clamp(distance / 0.7f, 0.35f, 1f));
        WatchProgress(me);
    }

    private void Arrived()
    {
        switch (goal.Kind)
        {
            case GoalKind.Hide when view.Spotted || HuntedFromClose():
                // Still seen, or the hunter still close: stopping here lets it catch up, so run on to a new place.
                nextPlan = now;
                break;
            case GoalKind.Container or GoalKind.Guard or GoalKind.Hide:
                // Stand still: the attack swings by itself at whatever is in reach.
                Lift();
                if (double.IsNaN(arrivedAt))
                {
                    arrivedAt = now;
                }
                else if (now - arrivedAt > StandSeconds && goal.Kind != GoalKind.Hide && Style == AutopilotStyle.Careful)
                {
                    Shun(goal.Target, 4.0);
                    nextPlan = now;
                }

                break;
            default:
                // Loot and bonuses are taken on touch and the cart on walking in: keep pushing onto them.
                Vector3 target = goal.Target.IsAlive() ? goal.Target.Transform.Position : new Vector3(goal.Point.X, 0f, goal.Point.Y);
                Vector2 to = new Vector2(target.X, target.Z) - view.RunnerAt;
                Steer(runtime!, to.LengthSquared() > 1e-6f ? Vector2.Normalize(to) : Vector2.UnitY, 0.4f);
                WatchProgress(view.RunnerAt);
                break;
        }
    }

    private bool GoalStillThere()
    {
        if (goal.Kind is GoalKind.None or GoalKind.Hide)
        {
            return goal.Kind == GoalKind.Hide;
        }

        if (!goal.Target.IsAlive() || !goal.Target.ActiveInHierarchy)
        {
            return false;
        }

        return goal.Kind switch
        {
            GoalKind.Loot => Lies(view.Loot, goal.Target),
            GoalKind.Bonus => Lies(view.Bonuses, goal.Target),
            GoalKind.Container => goal.Target.CompareTag(Flow.GameUtils.Tags.Attackable),
            GoalKind.Guard => goal.Target.GetComponent<Guards.Enemy>() is { isConscious: true },
            GoalKind.Cart => view.CartLit,
            _ => true,
        };
    }

    private static bool Lies<T>(List<T> found, SceneObject target) where T : Component
    {
        foreach (T c in found)
        {
            if (c.SceneObject == target)
            {
                return true;
            }
        }

        return false;
    }

    private void WatchProgress(Vector2 me)
    {
        if (Vector2.DistanceSquared(me, progressFrom) > StuckDistance * StuckDistance)
        {
            progressFrom = me;
            progressSince = now;
        }
        else if (now - progressSince > StuckSeconds)
        {
            // Pushing against something: step aside and try something else for a while.
            Shun(goal.Target, 3.0);
            (float sin, float cos) = MathF.SinCos(random.Value() * MathF.Tau);
            wiggle = new Vector2(cos, sin);
            wiggleUntil = now + WiggleSeconds;
            progressSince = now;
            nextPlan = now;
        }
    }

    private void Steer(Runtime game, Vector2 direction, float deflection)
    {
        // The joystick tells how far a drag must go for full deflection (its ring's size on this screen).
        float radius = game.Pointer.DragReach;
        if (!fingerDown)
        {
            Vector2 screen = game.Screen.Size;
            anchor = new Vector2(screen.X * 0.5f, screen.Y * 0.4f);
            Press(anchor);
            progressFrom = view.RunnerAt;
            progressSince = now;
            return;
        }

        // Screen right is world +X and screen up is world +Z, whatever the camera does.
        finger.MoveTo(anchor + direction * (radius * deflection));
    }

    private void Lift()
    {
        Release();
        progressSince = now;
    }
}
