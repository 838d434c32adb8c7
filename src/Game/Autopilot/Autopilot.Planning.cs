using System.Numerics;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Guards;
using TrolleyDash.Game.Loot;

namespace TrolleyDash.Game.Autopilot;

/// <summary>Choosing what to do next: danger on the map, the cheapest way to everything, the best goal.</summary>
public sealed partial class Autopilot
{
    // Guards at their posts keep their cones where they are: a calm shop needs fresh plans less often than a chase.
    private const double CalmPlanSeconds = 0.5;
    private const double TensePlanSeconds = 0.2;
    // Extra cost per unit walked where a guard would see the runner; steep, so that a long way round is cheaper.
    private const float ConePenalty = 30f;
    // A person in a hurry cuts through a cone's edge when the way round is long, and trusts a quick dash.
    private const float HurriedConePenalty = 8f;
    // Where a turning watch's cone has been but is not now: it comes back, so the way keeps off it unless that is far.
    private const float SweptPenalty = 30f;
    private const float AlertPenalty = 60f;
    // A hunting guard walks on to where it last saw the runner and looks again from there: hiding starts well beyond its reach.
    private const float AlertRunOn = 5f;
    private const float CartPenalty = 200f;
    private const int Shunned = 16;
    private const float NearSearchCost = 12f;
    private const float HuntedDistance = 5f;
    // Turning back and forth between hiding places lets a chasing guard close in: a safe one is kept unless another is much better.
    private const float HideKeepMargin = 10f;

    // Round a cone, how much floor a person keeps clear: more once a second heart is lost.
    private const float ConeMargin = 0.6f;
    private const float ShakenConeMargin = 1.2f;
    // Round the open cone of a guard whose drawn one cannot be read (knocked out, or none drawn).
    private const float OpenConeMargin = 0.5f;

    private const float InSightCost = 8f;
    private const float WallLane = 2f;
    private const float WallLaneCost = 6f;

    private readonly SceneObject?[] shunned = new SceneObject?[Shunned];
    private readonly double[] shunnedUntil = new double[Shunned];
    private readonly double[] stunnedSince = new double[64];
    // Guards that have struck the runner: a person once caught by one watches its whole swing from then on.
    private readonly bool[] wary = new bool[64];
    private readonly bool[] closing = new bool[64];
    private readonly bool[] standing = new bool[64];
    private int heartsSeen = int.MaxValue;
    // Hearts lost in this level: a person learns from each catch and plays safer for the rest of it.
    private int hitsTaken;
    // Each cell's hiding score, worked out once per choice and read by both of its passes.
    private float[] hideScores = [];
    private WalkMap? map;
    private GuardSight[] sights = [];
    private WalkMap? dangerMap;
    private bool dangerCartLit;
    private int guardsSighted;
    private double nextPlan;
    private int lootSeen;
    private Goal goal;

    private record struct Goal(GoalKind Kind, SceneObject? Target, Vector2 Point, int Cell, float Arrive, double Since);

    private void ForgetLevel()
    {
        map = null;
        dangerMap = null;
        guardsSighted = 0;
        watches.Clear();
        lag.Clear();
        goal = default;
        nextPlan = 0;
        Array.Clear(shunned);
        Array.Fill(stunnedSince, double.NaN);
        Array.Clear(wary);
        heartsSeen = int.MaxValue;
        hitsTaken = 0;
    }

    // A lost heart: the guards on the runner's heels then are the ones that caught them.
    private void NoteHits()
    {
        int hearts = view.Runner?.healthManager?.currentHealth ?? int.MaxValue;
        if (hearts < heartsSeen)
        {
            // The first look at the hearts is no loss.
            hitsTaken += heartsSeen == int.MaxValue ? 0 : 1;
            for (int i = 0; i < view.Guards.Count && i < wary.Length; i++)
            {
                Enemy g = view.Guards[i];
                wary[i] |= g.IsAlive() && g.playerInFov;
            }
        }

        heartsSeen = hearts;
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
        NoteHits();
        if (sights.Length < view.Guards.Count)
        {
            sights = new GuardSight[view.Guards.Count];
        }

        // Guards standing as they stood at the last plan leave the danger on the map as it was.
        bool changed = view.CartLit != dangerCartLit || map != dangerMap;
        for (int i = 0; i < view.Guards.Count; i++)
        {
            var sight = Perception == AutopilotPerception.Human && lag.TryRecall(i, now, out GuardSight late) ? late : new GuardSight(view.Guards[i]);
            // A knocked-out guard's danger comes back as its stun runs out, so it is marked afresh each time.
            bool moved = !sight.LooksLike(sights[i]);
            changed |= moved || !sight.IsConscious;
            closing[i % closing.Length] = sight.IsAlert && (moved || view.Guards[i].playerInFov);
            standing[i % standing.Length] = sight.IsAlert && !moved && view.Guards[i].playerInFov;
            sights[i] = sight;
        }

        if (changed || guardsSighted != view.Guards.Count)
        {
            MarkDanger(map);
            dangerMap = map;
            dangerCartLit = view.CartLit;
            guardsSighted = view.Guards.Count;
        }
        // Most goals lie near: a short search first, the whole floor only when nothing is found within it.
        map.Search(view.RunnerAt, NearSearchCost);
        Goal best = Choose(map, out float bestScore);
        if (best.Kind == GoalKind.None)
        {
            map.Search(view.RunnerAt);
            best = Choose(map, out bestScore);
        }

        // A hiding place still safe and nearly as good is kept: switching between two runs the runner in circles.
        if (best.Kind == GoalKind.Hide && goal.Kind == GoalKind.Hide && HideScore(map, map.CellAt(goal.Point)) <= bestScore + HideKeepMargin)
        {
            return;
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

    private Goal Choose(WalkMap map, out float bestScore)
    {
        Goal best = default;
        bestScore = float.PositiveInfinity;
        if (Style == AutopilotStyle.Reckless)
        {
            ConsiderGuardFaces(map, ref best, ref bestScore);
        }
        else if (view.CartLit)
        {
            Vector3 c = view.Cart!.Transform.Position;
            Consider(map, GoalKind.Cart, view.Cart.SceneObject, new Vector2(c.X, c.Z), 0f, 0.1f, ref best, ref bestScore);
        }
        else if (Style == AutopilotStyle.Careful && (view.Spotted || HuntedFromClose()))
        {
            // Hunted from close by: getting away comes first; the loot will still lie there.
        }
        else
        {
            ConsiderLoot(map, ref best, ref bestScore);
            // While a guard sees the runner its attack is blocked: standing by a container or a guard does nothing.
            if (!view.Spotted)
            {
                ConsiderContainers(map, ref best, ref bestScore);
                ConsiderGuardBacks(map, ref best, ref bestScore);
            }
        }

        // With the cart lit, running for it beats hiding: the grab ends the guards' part, and hits no longer empty it.
        // Hiding is for when a guard hunts the runner. A guard keeps the runner in sight behind a shelf while they stand
        // in its cone: only leaving the cone ends it.
        if (Style == AutopilotStyle.Careful && !view.CartLit && (view.Spotted || AnyAlert()))
        {
            ConsiderHiding(map, ref best, ref bestScore);
        }

        return best;
    }

    private void ConsiderLoot(WalkMap m, ref Goal best, ref float bestScore)
    {
        foreach (Item item in view.Loot)
        {
            ConsiderTouching(m, GoalKind.Loot, item.SceneObject, -2f, ref best, ref bestScore);
        }

        foreach (Bonus bonus in view.Bonuses)
        {
            ConsiderTouching(m, GoalKind.Bonus, bonus.SceneObject, -1f, ref best, ref bestScore);
        }
    }

    // Loot is taken on touch: walking onto it, or, where it lies against something, up to it from the best side.
    private void ConsiderTouching(WalkMap m, GoalKind kind, SceneObject target, float bias, ref Goal best, ref float bestScore)
    {
        Vector3 p = target.Transform.Position;
        var at = new Vector2(p.X, p.Z);
        if (Vector2.Distance(at, view.RunnerAt) - 0.6f + bias >= bestScore)
        {
            return;
        }

        Consider(m, kind, target, at, bias, 0.15f, ref best, ref bestScore);
        for (int k = 0; k < 8; k++)
        {
            (float sin, float cos) = MathF.SinCos(k * MathF.PI / 4f);
            Consider(m, kind, target, at + new Vector2(cos, sin) * 0.6f, bias + 0.3f, 0.15f, ref best, ref bestScore, exact: true);
        }
    }

    private void ConsiderContainers(WalkMap m, ref Goal best, ref float bestScore)
    {
        foreach (ItemContainer container in view.Containers)
        {
            Vector3 c = container.Transform.Position;
            // No way is shorter than the straight line: a container that far off cannot beat the best so far.
            if (Vector2.Distance(new Vector2(c.X, c.Z), view.RunnerAt) - 1.6f + 2f >= bestScore)
            {
                continue;
            }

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
            GuardSight sight = sights[i];
            if (!guard.IsAlive() || !sight.IsConscious || sight.IsAlert)
            {
                continue;
            }

            foreach (float r in (ReadOnlySpan<float>)[1.1f, 1.5f])
            {
                Consider(m, GoalKind.Guard, guard.SceneObject, sight.At - sight.Forward * r, 3f, 0.25f, ref best, ref bestScore, exact: true);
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
        // Of the places nearly as good by way and distance, one that a shelf hides from the hunters beats one in the open,
        // where a guard nearly as quick as the runner keeps them in sight into a corner.
        if (hideScores.Length < m.CellCount)
        {
            hideScores = new float[m.CellCount];
        }

        float open = float.PositiveInfinity;
        for (int cell = 0; cell < m.CellCount; cell++)
        {
            hideScores[cell] = HideScore(m, cell);
            open = MathF.Min(open, hideScores[cell]);
        }

        for (int cell = 0; cell < m.CellCount; cell++)
        {
            float score = hideScores[cell];
            if (score >= open + InSightCost || score >= bestScore)
            {
                continue;
            }

            score += InHuntersSight(m, m.PointOf(cell)) ? InSightCost : 0f;
            if (score < bestScore)
            {
                bestScore = score;
                best = new Goal(GoalKind.Hide, null, m.PointOf(cell), cell, 0.3f, now);
            }
        }
    }

    // A straight line over open floor from a hunting guard: nothing stands between to block its view.
    private bool InHuntersSight(WalkMap m, Vector2 p)
    {
        for (int i = 0; i < guardsSighted; i++)
        {
            GuardSight s = sights[i];
            if (s.IsAlert && Vector2.DistanceSquared(p, s.At) < (s.Reach + AlertRunOn) * (s.Reach + AlertRunOn) && m.ClearLine(s.At, p, float.PositiveInfinity))
            {
                return true;
            }
        }

        return false;
    }

    // Out of sight and well away from whoever hunts the runner; infinite where no guard would miss them. The lane along
    // the outer walls counts against a place: it leads only round to the shop's corners, where a quick guard traps the runner.
    private float HideScore(WalkMap m, int cell) =>
        m.IsOpen(cell) && m.PenaltyOf(cell) <= 0f
            ? m.CostOf(cell) + 1f - 1.5f * MathF.Min(12f, NearestAlertGuard(m.PointOf(cell))) + (ByOuterWall(m, cell) ? WallLaneCost : 0f)
            : float.PositiveInfinity;

    private static bool ByOuterWall(WalkMap m, int cell)
    {
        int x = cell % m.Width, z = cell / m.Width, rim = (int)(WallLane / WalkMap.CellSize);
        return x < rim || z < rim || x >= m.Width - rim || z >= m.Height - rim;
    }

    private bool AnyAlert()
    {
        for (int i = 0; i < guardsSighted; i++)
        {
            if (sights[i].IsAlert)
            {
                return true;
            }
        }

        return false;
    }

    private bool HuntedFromClose()
    {
        for (int i = 0; i < guardsSighted; i++)
        {
            // A hunter still coming, within its sight's reach, may close in again: no stopping for loot until it is left
            // behind. One standing where it lost the runner only matters close by.
            float near = closing[i % closing.Length] ? sights[i].Reach + 2f : HuntedDistance;
            if (sights[i].IsAlert && Vector2.DistanceSquared(view.RunnerAt, sights[i].At) < near * near)
            {
                return true;
            }
        }

        return false;
    }

    private float NearestAlertGuard(Vector2 p)
    {
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < guardsSighted; i++)
        {
            if (sights[i].IsAlert)
            {
                nearest = MathF.Min(nearest, Vector2.Distance(p, sights[i].At));
            }
        }

        return float.IsFinite(nearest) ? nearest : 0f;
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

        // Where the runner will stand a while, danger there counts again, more for a stand than a touch.
        float stay = kind is GoalKind.Container or GoalKind.Guard ? 3f : 0.5f;
        float score = m.CostOf(cell) + Vector2.Distance(m.PointOf(cell), at) + bias + stay * m.PenaltyOf(cell);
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
            float reach = sight.Reach + AlertRunOn + 0.5f;
            // Once caught, a person watches every turning watch's whole swing; caught twice, they also stop cutting
            // through a cone's edge in a hurry and keep well clear of it.
            bool keen = Perception == AutopilotPerception.Keen || wary[i % wary.Length] || hitsTaken >= 2;
            bool turns = (keen || hitsTaken >= 1) && !sight.IsAlert && watches.Turns(i);
            float margin = hitsTaken >= 2 ? ShakenConeMargin : ConeMargin;
            bool close = !standing[i % standing.Length] && Vector2.DistanceSquared(view.RunnerAt, g) < HuntedDistance * HuntedDistance;
            float drawnReach = sight.DrawnReach();
            // A guard on watch marks only near its cone: fewer cells to test, the same marks (a reach that is no number keeps them all).
            float watched = sight.IsAlert ? reach : OnWatchReach(sight, i, stunned || !sight.IsDrawn, turns, drawnReach, margin);
            float around = watched < reach ? watched : reach;
            int lo = m.CellAt(g - new Vector2(around)), hi = m.CellAt(g + new Vector2(around));
            for (int z = lo / m.Width; z <= hi / m.Width; z++)
            {
                for (int x = lo % m.Width; x <= hi % m.Width; x++)
                {
                    int cell = z * m.Width + x;
                    Vector2 p = m.CentreOf(x, z);
                    if (sight.IsAlert)
                    {
                        // A hunting guard comes on: the nearer to it, the worse, and well beyond its reach along its way.
                        // One already close faces the runner whichever way they turn, so its cone would only hold them
                        // by its side: straight away from it is the way out, as the guard is the slower. One standing
                        // still while it sees the runner cannot get through to them: only leaving its cone ends that.
                        float d = Vector2.Distance(p, g);
                        if (d < 4f || (!close && d < sight.Reach + AlertRunOn && sight.InOpenCone(p, 1.5f, AlertRunOn)))
                        {
                            m.Penalise(cell, MathF.Max(10f, AlertPenalty * (1.2f - d / (sight.Reach + 3f))));
                        }
                    }
                    else if (Vector2.DistanceSquared(p, g) < 1f || (stunned || !sight.IsDrawn ? sight.InOpenCone(p, OpenConeMargin) : sight.InDrawnCone(p, margin, drawnReach)))
                    {
                        m.Penalise(cell, keen ? ConePenalty : HurriedConePenalty);
                    }
                    else if (turns && watches.Covered(i, p, margin))
                    {
                        m.Penalise(cell, SweptPenalty);
                    }
                }
            }
        }

        if (view.Cart.IsAlive() && !view.CartLit && view.Cart.bashCollider is { } body)
        {
            // The cart is solid: the way goes round its body, as wide as the runner.
            Transform t = view.Cart.Transform;
            Vector2 half = new Vector2(body.Size.X, body.Size.Z) * 0.5f + new Vector2(0.45f);
            Vector3 c = t.TransformPoint(body.Center);
            float r = half.Length();
            int lo = m.CellAt(new Vector2(c.X - r, c.Z - r)), hi = m.CellAt(new Vector2(c.X + r, c.Z + r));
            for (int z = lo / m.Width; z <= hi / m.Width; z++)
            {
                for (int x = lo % m.Width; x <= hi % m.Width; x++)
                {
                    int cell = z * m.Width + x;
                    Vector2 p = m.CentreOf(cell);
                    Vector3 local = t.InverseTransformDirection(new Vector3(p.X - c.X, 0f, p.Y - c.Z));
                    if (MathF.Abs(local.X) < half.X && MathF.Abs(local.Z) < half.Y)
                    {
                        m.Penalise(cell, CartPenalty);
                    }
                }
            }
        }
    }

    // How far from a guard on watch a cell can be marked: its own circle, its cone (open, or as drawn from its eyes)
    // and where a turning watch's cone has been, with a cell to spare; nothing beyond passes the tests below.
    private float OnWatchReach(GuardSight sight, int i, bool open, bool turns, float drawnReach, float margin)
    {
        float r = open ? sight.OpenReach(OpenConeMargin) : Vector2.Distance(sight.At, sight.Apex) + drawnReach + margin;
        if (turns)
        {
            r = MathF.Max(r, watches.Extent(i, sight.At) + margin);
        }

        return MathF.Max(1f, r) + WalkMap.CellSize;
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
