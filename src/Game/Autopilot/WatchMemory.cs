using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Guards;

namespace TrolleyDash.Game.Autopilot;

/// <summary>
/// What a player remembers of the guards' cones: for each guard standing at its post, the floor its drawn cone has
/// covered so far, as the farthest reach seen in every direction round the post, and whether the cone has been seen
/// to turn. A turning watch is dangerous wherever its cone has been, not only where it is drawn now.
/// </summary>
public sealed class WatchMemory
{
    private const int Bins = 72;
    private const float BinRadians = MathF.Tau / Bins;
    // A cone that has swung this far from where it was first seen is a watch that turns.
    private const float TurnedCos = 0.985f;

    private readonly List<Watch> watches = new();

    /// <summary>Forgets every guard: a new level.</summary>
    public void Clear() => watches.Clear();

    /// <summary>Takes in the cones drawn now, guard by guard in <paramref name="guards"/>'s order.</summary>
    public void Observe(List<Enemy> guards)
    {
        ArgumentNullException.ThrowIfNull(guards);
        while (watches.Count < guards.Count)
        {
            watches.Add(new Watch());
        }

        for (int i = 0; i < guards.Count; i++)
        {
            Enemy guard = guards[i];
            // Only a guard at rest on its post shows its watch; a chase or a stun says nothing of it.
            if (guard.IsAlive() && guard.isConscious && !guard.playerInFov && guard.reachedLastPosition
                && guard.lineOfSightHolder is { ActiveInHierarchy: true } holder && holder.GetComponent<LineOfSight>() is { mesh.Vertices: { Length: >= 3 } fan })
            {
                watches[i].Take(guard, holder.Transform, fan);
            }
        }
    }

    /// <summary>Whether guard <paramref name="index"/>'s cone has been seen to turn.</summary>
    public bool Turns(int index) => index < watches.Count && watches[index].Turns;

    /// <summary>Whether <paramref name="p"/> lies where guard <paramref name="index"/>'s cone has been seen, grown by <paramref name="margin"/>.</summary>
    public bool Covered(int index, Vector2 p, float margin)
    {
        if (index >= watches.Count)
        {
            return false;
        }

        Watch w = watches[index];
        Vector2 d = p - w.Post;
        float distance = d.Length();
        if (distance < margin)
        {
            return true;
        }

        // Beyond the farthest reach seen in any direction no bin can hold the point: skip the angle work.
        if (distance >= w.Farthest + margin)
        {
            return false;
        }

        // The bin either side too: the margin widens the remembered cone by its arc.
        int bin = BinOf(d);
        int spread = 1 + (int)(margin / MathF.Max(distance, 0.5f) / BinRadians);
        float rim = 0f;
        for (int k = -spread; k <= spread; k++)
        {
            rim = MathF.Max(rim, w.Rim[(bin + k + Bins) % Bins]);
        }

        return distance < rim + margin;
    }

    /// <summary>How far from <paramref name="from"/> a point <see cref="Covered"/> by guard <paramref name="index"/>'s cone can lie at most, before the margin; 0 for a guard not seen yet.</summary>
    public float Extent(int index, Vector2 from)
    {
        if (index >= watches.Count || !watches[index].Seen)
        {
            return 0f;
        }

        Watch w = watches[index];
        return Vector2.Distance(from, w.Post) + w.Farthest;
    }

    private static int BinOf(Vector2 d) => (int)((MathF.Atan2(d.Y, d.X) + MathF.PI) / BinRadians) % Bins;

    private sealed class Watch
    {
        public readonly float[] Rim = new float[Bins];
        public float Farthest;
        public Vector2 Post;
        public Vector2 FirstFacing;
        public bool Seen;
        public bool Turns;

        public void Take(Enemy guard, Transform cone, Vector3[] fan)
        {
            Vector3 at = cone.Position, f = guard.Transform.Forward;
            var post = new Vector2(at.X, at.Z);
            var facing = Vector2.Normalize(new Vector2(f.X, f.Z));
            if (!Seen || Vector2.DistanceSquared(post, Post) > 0.25f)
            {
                // A first look, or the guard stands somewhere new: start again from here.
                Array.Clear(Rim);
                Farthest = 0f;
                Post = post;
                FirstFacing = facing;
                Seen = true;
                Turns = false;
            }

            Turns |= Vector2.Dot(facing, FirstFacing) < TurnedCos;
            for (int v = 1; v < fan.Length; v++)
            {
                Vector3 w = cone.TransformDirection(fan[v]);
                var d = new Vector2(w.X, w.Z);
                int bin = BinOf(d);
                Rim[bin] = MathF.Max(Rim[bin], d.Length());
                Farthest = MathF.Max(Farthest, Rim[bin]);
            }
        }
    }
}
