using System.Numerics;

namespace TrolleyDash.Engine.Input;

/// <summary>
/// A pointer played from a timeline of game-time moments: press, move (linear while held) and release.
/// A press and a release within one frame still report both edges.
/// </summary>
public sealed class ScriptedPointer : IPointerSource
{
    private readonly List<Moment> moments = new();
    private double lastSample = double.NegativeInfinity;
    private bool heldBefore;

    private readonly record struct Moment(double Time, MomentKind Kind, Vector2 Position);

    private enum MomentKind
    {
        Down,
        Move,
        Up,
    }

    /// <summary>Presses at <paramref name="position"/> at <paramref name="time"/>.</summary>
    public ScriptedPointer Press(double time, Vector2 position) => Add(new Moment(time, MomentKind.Down, position));

    /// <summary>While held, the pointer glides in a straight line to reach <paramref name="position"/> at <paramref name="time"/>.</summary>
    public ScriptedPointer MoveTo(double time, Vector2 position) => Add(new Moment(time, MomentKind.Move, position));

    /// <summary>Releases at <paramref name="time"/> where the pointer is.</summary>
    public ScriptedPointer Release(double time) => Add(new Moment(time, MomentKind.Up, PositionAt(time)));

    /// <summary>Presses at <paramref name="position"/> and releases <paramref name="length"/> seconds later.</summary>
    public ScriptedPointer Tap(double time, Vector2 position, double length = 0.05) => Press(time, position).Release(time + length);

    /// <summary>Presses at <paramref name="from"/>, glides to <paramref name="to"/> over the span and releases there.</summary>
    public ScriptedPointer Drag(double start, double end, Vector2 from, Vector2 to) => Press(start, from).MoveTo(end, to).Release(end);

    /// <inheritdoc/>
    public PointerSample Sample(double frameEnd)
    {
        bool pressed = false, released = false;
        foreach (Moment m in moments)
        {
            if (m.Time > lastSample && m.Time <= frameEnd)
            {
                pressed |= m.Kind == MomentKind.Down;
                released |= m.Kind == MomentKind.Up;
            }
        }

        bool held = HeldAt(frameEnd);
        // A release that ends a hold begun in an earlier frame counts even if nothing else happened.
        released |= heldBefore && !held;
        pressed |= !heldBefore && held;
        heldBefore = held;
        lastSample = frameEnd;
        return new PointerSample(held, pressed, released, PositionAt(frameEnd));
    }

    private ScriptedPointer Add(Moment moment)
    {
        int i = moments.Count;
        while (i > 0 && moments[i - 1].Time > moment.Time)
        {
            i--;
        }

        moments.Insert(i, moment);
        return this;
    }

    private bool HeldAt(double time)
    {
        bool held = false;
        foreach (Moment m in moments)
        {
            if (m.Time > time)
            {
                break;
            }

            held = m.Kind switch
            {
                MomentKind.Down => true,
                MomentKind.Up => false,
                _ => held,
            };
        }

        return held;
    }

    private Vector2 PositionAt(double time)
    {
        Moment? before = null;
        foreach (Moment m in moments)
        {
            if (m.Time <= time)
            {
                before = m;
                continue;
            }

            if (before is { } b && m.Kind == MomentKind.Move && b.Kind != MomentKind.Up && m.Time > b.Time)
            {
                float t = (float)((time - b.Time) / (m.Time - b.Time));
                return Vector2.Lerp(b.Position, m.Position, t);
            }

            break;
        }

        return before?.Position ?? Vector2.Zero;
    }
}
