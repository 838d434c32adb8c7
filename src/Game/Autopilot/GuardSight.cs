using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Guards;

namespace TrolleyDash.Game.Autopilot;

/// <summary>
/// One guard's sight as a player can read it off the screen, taken once per plan: where it stands and faces, its
/// cone on the floor as drawn (cut by shelves), and whether it is on the alert. Tests against it make no garbage.
/// </summary>
public readonly struct GuardSight
{
    private readonly Vector3[]? fan;
    private readonly Vector2 apex;
    // A point this much farther round than the fan's widened edge is outside it, whatever the rounding of its angle.
    private const float AngleSlack = 0.01f;
    // Right by the guard a point counts as in its open cone whichever way it faces.
    private const float Near = 0.8f;

    private readonly float cosYaw, sinYaw, start, step, openCos, openHalf, reach;
    // The fan's middle direction in its own frame, and its half width: a cheap first test of a point's angle.
    private readonly float middleCos, middleSin, halfWidth, halfCos, halfSin;

    /// <summary>Reads <paramref name="guard"/> as it looks now.</summary>
    public GuardSight(Enemy guard)
    {
        ArgumentNullException.ThrowIfNull(guard);
        Vector3 g = guard.Transform.Position, f = guard.Transform.Forward;
        At = new Vector2(g.X, g.Z);
        apex = At;
        var forward = new Vector2(f.X, f.Z);
        forward = forward.LengthSquared() > 1e-8f ? Vector2.Normalize(forward) : Vector2.UnitY;
        // Turning a floor offset by (cosYaw, sinYaw) takes the guard's facing to local +Z.
        cosYaw = forward.Y;
        sinYaw = forward.X;
        openHalf = MathF.Acos(Math.Clamp(guard.cosFovAngle, -1f, 1f));
        openCos = guard.cosFovAngle;
        reach = guard.visionDistance;
        Forward = forward;
        IsConscious = guard.isConscious;
        IsAlert = guard.isConscious && (guard.playerInFov || guard.lineOfSightHolder is { ActiveInHierarchy: false });
        fan = null;
        start = step = 0f;
        middleCos = middleSin = halfWidth = halfCos = halfSin = 0f;
        if (guard.lineOfSightHolder is { ActiveInHierarchy: true } holder
            && holder.GetComponent<LineOfSight>() is { mesh.Vertices: { Length: >= 3 } drawn, angleStep: > 0f } sight)
        {
            Transform t = holder.Transform;
            Vector3 cf = t.Forward;
            var coneForward = Vector2.Normalize(new Vector2(cf.X, cf.Z));
            apex = new Vector2(t.Position.X, t.Position.Z);
            cosYaw = coneForward.Y;
            sinYaw = coneForward.X;
            fan = drawn;
            start = MathF.PI * 0.5f - sight.fovHalfAngle;
            step = sight.angleStep;
            halfWidth = (drawn.Length - 2) * step * 0.5f;
            (middleSin, middleCos) = MathF.SinCos(start + halfWidth);
            (halfSin, halfCos) = MathF.SinCos(halfWidth);
        }
    }

    /// <summary>Where the guard stands (X and Z).</summary>
    public Vector2 At { get; }

    /// <summary>Where the drawn cone starts (X and Z): the guard's eyes, or where it stands while no cone is drawn.</summary>
    public Vector2 Apex => apex;

    /// <summary>Where it faces, a unit vector on the floor.</summary>
    public Vector2 Forward { get; }

    /// <summary>Whether it is on the alert: it sees the runner, or hunts where it last saw them (its cone is not drawn).</summary>
    public bool IsAlert { get; }

    /// <summary>Whether the guard is awake.</summary>
    public bool IsConscious { get; }

    /// <summary>Whether <paramref name="other"/> shows the guard where it stood, facing as it faced, in the same state (within a hair).</summary>
    public bool LooksLike(GuardSight other) =>
        IsAlert == other.IsAlert && IsConscious == other.IsConscious && IsDrawn == other.IsDrawn && reach == other.reach
        && Vector2.DistanceSquared(At, other.At) < 1e-4f && Vector2.Dot(Forward, other.Forward) > 0.99995f;

    /// <summary>How far the cone reaches.</summary>
    public float Reach => reach;

    /// <summary>Whether the cone is drawn on the floor now.</summary>
    public bool IsDrawn => fan is not null;

    /// <summary>Whether <paramref name="p"/> (X and Z) lies in the drawn cone, grown by <paramref name="margin"/> units; false while it is not drawn.</summary>
    public bool InDrawnCone(Vector2 p, float margin) => InDrawnCone(p, margin, float.PositiveInfinity, quick: false);

    /// <summary>
    /// <see cref="InDrawnCone(Vector2, float)"/> for many points of one cone: <paramref name="drawnReach"/> is its
    /// <see cref="DrawnReach"/> as the fan is now; points beyond it, or well off the fan's angles, skip the angle work
    /// with the same answer.
    /// </summary>
    public bool InDrawnCone(Vector2 p, float margin, float drawnReach) => InDrawnCone(p, margin, drawnReach, quick: true);

    private bool InDrawnCone(Vector2 p, float margin, float drawnReach, bool quick)
    {
        if (fan is null)
        {
            return false;
        }

        Vector2 d = p - apex;
        // In the cone's own frame: x to its right, z along its facing.
        float x = d.X * cosYaw - d.Y * sinYaw, z = d.X * sinYaw + d.Y * cosYaw;
        float distance = MathF.Sqrt(x * x + z * z);
        if (distance < margin)
        {
            return true;
        }

        // No ray ends farther out than the farthest one, so no rim below can let such a point in.
        if (distance >= drawnReach + margin)
        {
            return false;
        }

        // cos(halfWidth + t) is at least halfCos − t·halfSin − t²/2: a point whose angle from the middle has a smaller
        // cosine lies beyond the widened edge by the slack at least, where the exact test below would reject it too.
        float t = margin / MathF.Max(distance, 0.5f) + AngleSlack;
        if (quick && halfWidth + t <= 3f && x * middleCos + z * middleSin < distance * (halfCos - t * halfSin - 0.5f * t * t))
        {
            return false;
        }

        int rays = fan.Length - 1;
        // Angles run from the fan's −X edge (its last ray) to its +X edge; the margin widens the fan by its arc.
        float widen = margin / MathF.Max(distance, 0.5f) / step;
        float along = (MathF.Atan2(z, x) - start) / step;
        if (along < -widen || along > rays - 1 + widen)
        {
            return false;
        }

        // The farther of the two rays either side: where one ray passes a shelf's end, the drawn edge between them
        // cuts the corner, but the guard sees past it.
        int i = Math.Clamp((int)MathF.Floor(along), 0, rays - 2);
        float rim = MathF.Max(Flat(fan[rays - i]), Flat(fan[rays - i - 1]));
        return distance < rim + margin;
    }

    /// <summary>How far the drawn cone's farthest ray ends from its apex on the floor, as the fan is now; 0 while it is not drawn.</summary>
    public float DrawnReach()
    {
        float farthest = 0f;
        if (fan is not null)
        {
            foreach (Vector3 v in fan)
            {
                farthest = MathF.Max(farthest, Flat(v));
            }
        }

        return farthest;
    }

    /// <summary>How far from <see cref="At"/> a point <see cref="InOpenCone"/> with this margin (and no further reach) can lie at most.</summary>
    public float OpenReach(float margin) => MathF.Max(margin + Near, reach + margin);

    /// <summary>Whether <paramref name="p"/> lies in the guard's whole cone, as if nothing stood in the way, grown by <paramref name="margin"/> (and its reach by <paramref name="further"/>).</summary>
    public bool InOpenCone(Vector2 p, float margin, float further = 0f)
    {
        // The guard's own test asks about the runner only, with no margin: planning asks about any cell, kept clear of the rim.
        Vector2 v = p - At;
        float distance = v.Length();
        if (distance < margin + Near)
        {
            return true;
        }

        if (distance > reach + further + margin)
        {
            return false;
        }

        float cos = Vector2.Dot(v / distance, Forward);
        float half = openHalf + margin / MathF.Max(distance, 0.5f);
        return half >= MathF.PI || cos > (margin <= 0f ? openCos : MathF.Cos(half));
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
