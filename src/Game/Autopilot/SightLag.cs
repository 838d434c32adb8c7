using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Guards;

namespace TrolleyDash.Game.Autopilot;

/// <summary>
/// The guards as a player's eyes last took them in, <see cref="Seconds"/> late: each glance is kept a short while,
/// and planning reads the newest one old enough. Kept in fixed rings, so glances make no garbage.
/// </summary>
public sealed class SightLag
{
    private const int Ring = 32;
    private GuardSight[][] seen = [];
    private readonly double[] at = new double[Ring];
    private int next;
    private int count;

    /// <summary>A lag of <paramref name="seconds"/>.</summary>
    public SightLag(double seconds) => Seconds = seconds;

    /// <summary>How late a change of a cone reaches the plan.</summary>
    public double Seconds { get; }

    /// <summary>Forgets every glance: a new level.</summary>
    public void Clear()
    {
        next = 0;
        count = 0;
    }

    /// <summary>Takes a glance at <paramref name="guards"/> at game time <paramref name="now"/>.</summary>
    public void Glance(List<Enemy> guards, double now)
    {
        ArgumentNullException.ThrowIfNull(guards);
        if (seen.Length < guards.Count)
        {
            // A level with more guards than the last one: start the rings again.
            seen = new GuardSight[guards.Count][];
            for (int i = 0; i < seen.Length; i++)
            {
                seen[i] = new GuardSight[Ring];
            }

            Clear();
        }

        for (int i = 0; i < guards.Count; i++)
        {
            seen[i][next] = guards[i].IsAlive() ? new GuardSight(guards[i]) : default;
        }

        at[next] = now;
        next = (next + 1) % Ring;
        count = Math.Min(count + 1, Ring);
    }

    /// <summary>Guard <paramref name="index"/> as seen <see cref="Seconds"/> before <paramref name="now"/>, or the oldest glance kept; false before any glance.</summary>
    public bool TryRecall(int index, double now, out GuardSight sight)
    {
        sight = default;
        if (count == 0 || index >= seen.Length)
        {
            return false;
        }

        int oldest = (next - count + Ring) % Ring;
        int pick = oldest;
        for (int k = 0; k < count; k++)
        {
            int slot = (oldest + k) % Ring;
            if (at[slot] > now - Seconds)
            {
                break;
            }

            pick = slot;
        }

        sight = seen[index][pick];
        return true;
    }
}
