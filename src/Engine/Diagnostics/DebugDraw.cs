using System.Numerics;
using TrolleyDash.Engine.Rendering;

namespace TrolleyDash.Engine.Diagnostics;

/// <summary>One development line in the world, kept until its time is up.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color, double Until);

/// <summary>
/// Development lines in the world (sight lines, paths), drawn by the desktop's developer overlay and otherwise
/// only kept. They never affect play. Lines without a duration last one frame.
/// </summary>
public sealed class DebugDraw
{
    /// <summary>The most lines kept at once; older ones make room.</summary>
    public const int Capacity = 2048;

    private readonly List<DebugLine> lines = new();
    private double now;

    /// <summary>The lines to draw this frame.</summary>
    public IReadOnlyList<DebugLine> Lines => lines;

    /// <summary>Adds a line from <paramref name="from"/> to <paramref name="to"/> for <paramref name="seconds"/> of game time.</summary>
    public void Line(Vector3 from, Vector3 to, Color color, float seconds = 0f)
    {
        if (lines.Count >= Capacity)
        {
            lines.RemoveAt(0);
        }

        lines.Add(new DebugLine(from, to, color, now + seconds));
    }

    /// <summary>Adds a line from <paramref name="from"/> along <paramref name="direction"/>.</summary>
    public void Ray(Vector3 from, Vector3 direction, Color color, float seconds = 0f) => Line(from, from + direction, color, seconds);

    /// <summary>Drops the lines whose time is over; the engine calls it at the start of each frame.</summary>
    internal void Expire(double time)
    {
        now = time;
        int write = 0;
        for (int read = 0; read < lines.Count; read++)
        {
            if (lines[read].Until >= time)
            {
                lines[write++] = lines[read];
            }
        }

        lines.RemoveRange(write, lines.Count - write);
    }
}
