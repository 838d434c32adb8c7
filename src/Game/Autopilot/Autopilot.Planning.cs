using System.Numerics;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Guards;
using TrolleyDash.Game.Loot;

namespace TrolleyDash.Game.Autopilot;

/// <summary>Choosing what to do next: danger on the map, the cheapest way to everything, the best goal.</summary>
public sealed partial class Autopilot
{
    private const double PlanSeconds = 0.25;
    // Extra cost per unit walked where a guard would see the runner; steep, so that a long way round is cheaper.
    private const float ConePenalty = 30f;
    private const float AlertPenalty = 60f;
    private const float CartPenalty = 200f;
    private const int Shunned = 16;

    private readonly SceneObject?[] shunned = new SceneObject?[Shunned];
    private readonly double[] shunnedUntil = new double[Shunned];
    private readonly double[] stunnedSince = new double[64];
    private WalkMap? map;
    private GuardSight[] sights = [];
    private double nextPlan;
    private Goal goal;

    private record struct Goal(GoalKind Kind, SceneObject? Target, Vector2 Point, int Cell, float Arrive, double Since);

    private void ForgetLevel()
    {
        map = null;
        goal = default;
        nextPlan = 0;
        Array.Clear(shunned);
        Array.Fill(stunnedSince, double.NaN);
    }

    private void Plan(Runtime game)
    {
        map ??= WalkMap.Of(game.Navigation);
        if (map is null)
        {
            goal = default;
            return;
        }

        NoteStuns();
        if (sights.Length < view.Guards.Count)
        {
            sights = new GuardSight[view.Guards.Count];
        }

        for (int i = 0; i < view.Guards.Count; i++)
        {
            sights[i] = new GuardSight(view.Guards[i]);
        }

        MarkDanger(map);
        map.Search(view.RunnerAt);
        Goal best = default;
        float bestScore = float.PositiveInfinity;
        if (Style == AutopilotStyle.Reckless)
        {
            ConsiderGuardFaces(map, ref best, ref bestScore);
        }
        else if (view.CartLit)
        {
            Vector3 c = view.Cart!.Transform.Position;
            Consider(map, GoalKind.Cart, view.Cart.SceneObject, new Vector2(c.X, c.Z), 0f, 0.1f, ref best, ref bestScore);
        }
        else
        {
            ConsiderLoot(map, ref best, ref bestScore);
            ConsiderContainers(map, ref best, ref bestScore);
            ConsiderGuardBacks(map, ref best, ref bestScore);
        }

        if (Style == AutopilotStyle.Careful && map.PenaltyOf(map.CellAt(view.RunnerAt)) > 0f)
        {
            ConsiderHiding(map, ref best, ref bestScore);
        }

        if (best.Kind != goal.Kind || best.Target != goal.Target)
        {
            best.Since = now;
            goal = best;
        }
        else
        {
            goal = goal with { Point = best.Point, Cell = best.Cell };
        }
    }

    private void ConsiderLoot(WalkMap m, ref Goal best, ref float bestScore)
    {
        foreach (Item item in view.Loot)
        {
            Vector3 p = item.Transform.Position;
            Consider(m, GoalKind.Loot, item.SceneObject, new Vector2(p.X, p.Z), -2f, 0.15f, ref best, ref bestScore);
        }

        foreach (Bonus bonus in view.Bonuses)
        {
            Vector3 p = bonus.Transform.Position;
            Consider(m, GoalKind.Bonus, bonus.SceneObject, new Vector2(p.X, p.Z), -1f, 0.15f, ref best, ref bestScore);
        }
    }

    private void ConsiderContainers(WalkMap m, ref Goal best, ref float bestScore)
    {
        foreach (ItemContainer container in view.Containers)
        {
            Vector3 c = container.Transform.Position;
            // Stand within the attack's reach, on the cheapest side; the attack then breaks it.
            for (int k = 0; k < 12; k++)
            {
                (float sin, float cos) = MathF.SinCos(k * MathF.PI / 6f);
                foreach (float r in (ReadOnlySpan<float>)[1.2f, 1.55f])
                {
                    var stand = new Vector2(c.X + cos * r, c.Z + sin * r);
                    Consider(m, GoalKind.Container, container.SceneObject, stand, 2f, 0.25f, ref best, ref bestScore, exact: true);
                }
            }
        }
    }

    // Knocking out the guard whose cone covers the loot is cheaper than the long way round, and a stunned guard sees nothing.
    private void ConsiderGuardBacks(WalkMap m, ref Goal best, ref float bestScore)
    {
        for (int i = 0; i < view.Guards.Count; i++)
        {
            Enemy guard = view.Guards[i];
            if (!guard.IsAlive() || !guard.isConscious || sights[i].IsAlert)
            {
                continue;
            }

            Vector3 g = guard.Transform.Position, f = guard.Transform.Forward;
            var back = Vector2.Normalize(new Vector2(-f.X, -f.Z));
            foreach (float r in (ReadOnlySpan<float>)[1.1f, 1.5f])
            {
                Consider(m, GoalKind.Guard, guard.SceneObject, new Vector2(g.X, g.Z) + back * r, 3f, 0.25f, ref best, ref bestScore, exact: true);
            }
        }
    }

    private void ConsiderGuardFaces(WalkMap m, ref Goal best, ref float bestScore)
    {
        foreach (Enemy guard in view.Guards)
        {
            if (guard.IsAlive() && guard.isConscious)
            {
                // Well inside the cone, straight ahead of it: coming from the side would knock the guard out instead.
                Vector3 g = guard.Transform.Position, f = guard.Transform.Forward;
                float ahead = MathF.Min(2.5f, guard.visionDistance * 0.6f);
                Consider(m, GoalKind.Guard, guard.SceneObject, new Vector2(g.X + f.X * ahead, g.Z + f.Z * ahead), 0f, 0.4f, ref best, ref bestScore);
            }
        }
    }

    private void ConsiderHiding(WalkMap m, ref Goal best, ref float bestScore)
    {
        for (int cell = 0; cell < m.CellCount; cell++)
        {
            if (m.IsOpen(cell) && m.PenaltyOf(cell) <= 0f)
            {
                float score = m.CostOf(cell) + 1f;
                if (score < bestScore)
                {
                    bestScore = score;
                    best = new Goal(GoalKind.Hide, null, m.PointOf(cell), cell, 0.3f, now);
                }
            }
        }
    }

    private void Consider(WalkMap m, GoalKind kind, SceneObject target, Vector2 at, float bias, float arrive,
        ref Goal best, ref float bestScore, bool exact = false)
    {
        if (IsShunned(target))
        {
            return;
        }

        int cell = m.NearestOpen(m.CellAt(at));
        if (cell < 0 || (exact && !m.IsOpen(m.CellAt(at))))
        {
            return;
        }

        float score = m.CostOf(cell) + Vector2.Distance(m.PointOf(cell), at) + bias;
        if (float.IsFinite(score) && score < bestScore)
        {
            bestScore = score;
            best = new Goal(kind, target, at, cell, arrive, now);
        }
    }

    private void MarkDanger(WalkMap m)
    {
        m.ClearPenalties();
        if (Style == AutopilotStyle.Reckless)
        {
            return;
        }

        for (int i = 0; i < view.Guards.Count; i++)
        {
            Enemy guard = view.Guards[i];
            if (!guard.IsAlive() || !guard.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            // A knocked-out guard sees nothing until it is about to wake.
            bool stunned = !guard.isConscious;
            if (stunned && now - stunnedSince[i % stunnedSince.Length] < guard.bashTime - 1.0)
            {
                continue;
            }

            GuardSight sight = sights[i];
            Vector2 g = sight.At;
            float reach = sight.Reach + 1.5f;
            int lo = m.CellAt(g - new Vector2(reach)), hi = m.CellAt(g + new Vector2(reach));
            for (int z = lo / m.Width; z <= hi / m.Width; z++)
            {
                for (int x = lo % m.Width; x <= hi % m.Width; x++)
                {
                    int cell = z * m.Width + x;
                    Vector2 p = m.CentreOf(cell);
                    if (sight.IsAlert)
                    {
                        if (Vector2.DistanceSquared(p, g) < 9f || sight.InOpenCone(p, 0.8f))
                        {
                            m.Penalise(cell, AlertPenalty);
                        }
                    }
                    else if (Vector2.DistanceSquared(p, g) < 1f || (stunned || !sight.IsDrawn ? sight.InOpenCone(p, 0.5f) : sight.InDrawnCone(p, 0.6f)))
                    {
                        m.Penalise(cell, ConePenalty);
                    }
                }
            }
        }

        if (view.Cart.IsAlive() && !view.CartLit)
        {
            // The cart is solid: the way goes round it.
            Vector3 c = view.Cart.Transform.Position;
            int lo = m.CellAt(new Vector2(c.X - 1.2f, c.Z - 1.2f)), hi = m.CellAt(new Vector2(c.X + 1.2f, c.Z + 1.2f));
            for (int z = lo / m.Width; z <= hi / m.Width; z++)
            {
                for (int x = lo % m.Width; x <= hi % m.Width; x++)
                {
                    m.Penalise(z * m.Width + x, CartPenalty);
                }
            }
        }
    }

    private void NoteStuns()
    {
        for (int i = 0; i < view.Guards.Count && i < stunnedSince.Length; i++)
        {
            Enemy guard = view.Guards[i];
            bool stunned = guard.IsAlive() && !guard.isConscious;
            if (!stunned)
            {
                stunnedSince[i] = double.NaN;
            }
            else if (double.IsNaN(stunnedSince[i]))
            {
                stunnedSince[i] = now;
            }
        }
    }

    private void Shun(SceneObject? target, double seconds)
    {
        if (target is null)
        {
            return;
        }

        int slot = 0;
        for (int i = 0; i < Shunned; i++)
        {
            if (shunned[i] == target || shunnedUntil[i] < shunnedUntil[slot])
            {
                slot = i;
                if (shunned[i] == target)
                {
                    break;
                }
            }
        }

        shunned[slot] = target;
        shunnedUntil[slot] = now + seconds;
    }

    private bool IsShunned(SceneObject target)
    {
        for (int i = 0; i < Shunned; i++)
        {
            if (shunned[i] == target && shunnedUntil[i] > now)
            {
                return true;
            }
        }

        return false;
    }
}
