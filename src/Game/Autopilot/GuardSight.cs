using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Guards;

namespace TrolleyDash.Game.Autopilot;

/// <summary>
/// What a player can tell about one guard by looking: where it stands and faces, its cone on the floor (as drawn,
/// cut by shelves), whether it is knocked out and for how long it has been, and whether it has spotted the runner.
/// </summary>
public static class GuardSight
{
    /// <summary>Whether <paramref name="p"/> (X and Z) lies in the guard's drawn cone, grown by <paramref name="margin"/> units.</summary>
    public static bool InDrawnCone(Enemy guard, Vector2 p, float margin)
    {
        ArgumentNullException.ThrowIfNull(guard);
        if (guard.lineOfSightHolder is not { ActiveInHierarchy: true } holder
            || holder.GetComponent<LineOfSight>() is not { mesh: { } mesh, angleStep: > 0f } sight)
        {
            return false;
        }

        Vector3[] fan = mesh.Vertices;
        int rays = fan.Length - 1;
        if (rays < 2)
        {
            return false;
        }

        Transform t = holder.Transform;
        Vector3 world = new Vector3(p.X, t.Position.Y, p.Y) - t.Position;
        Vector3 local = Vector3.Transform(world, Quaternion.Inverse(t.Rotation));
        float distance = MathF.Sqrt(local.X * local.X + local.Z * local.Z);
        if (distance < margin)
        {
            return true;
        }

        // Angles run from the fan's −X edge (its last ray) to its +X edge; the margin widens the fan by its arc.
        float angle = MathF.Atan2(local.Z, local.X);
        float start = MathF.PI * 0.5f - sight.fovHalfAngle;
        float widen = margin / MathF.Max(distance, 0.5f);
        float along = (angle - start) / sight.angleStep;
        float spread = (rays - 1) + widen / sight.angleStep;
        if (along < -widen / sight.angleStep || along > spread)
        {
            return false;
        }

        int i = Math.Clamp((int)MathF.Floor(along), 0, rays - 2);
        float f = Math.Clamp(along - i, 0f, 1f);
        float reach = float.Lerp(Flat(fan[rays - i]), Flat(fan[rays - i - 1]), f);
        return distance < reach + margin;
    }

    /// <summary>Whether <paramref name="p"/> lies in the guard's whole cone, as if nothing stood in the way, grown by <paramref name="margin"/>.</summary>
    public static bool InOpenCone(Enemy guard, Vector2 p, float margin)
    {
        ArgumentNullException.ThrowIfNull(guard);
        Vector3 g = guard.Transform.Position;
        var v = new Vector2(p.X - g.X, p.Y - g.Z);
        float distance = v.Length();
        if (distance < margin + 0.8f)
        {
            return true;
        }

        if (distance > guard.visionDistance + margin)
        {
            return false;
        }

        Vector3 f3 = guard.Transform.Forward;
        var forward = Vector2.Normalize(new Vector2(f3.X, f3.Z));
        float half = MathF.Acos(Math.Clamp(guard.cosFovAngle, -1f, 1f)) + margin / MathF.Max(distance, 0.5f);
        return Vector2.Dot(v / distance, forward) > MathF.Cos(MathF.Min(half, MathF.PI));
    }

    /// <summary>Whether the guard is on the alert: it sees the runner, or hunts where it last saw them (its cone is not drawn).</summary>
    public static bool IsAlert(Enemy guard)
    {
        ArgumentNullException.ThrowIfNull(guard);
        return guard.isConscious && (guard.playerInFov || guard.lineOfSightHolder is { ActiveInHierarchy: false });
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
