using System.Numerics;

namespace TrolleyDash.Engine.Input;

/// <summary>A pointer that code holds and moves frame by frame (the autopilot, or a test step by step).</summary>
public sealed class DirectPointer : IPointerSource
{
    private bool held, heldBefore, pressedSince, releasedSince;
    private Vector2 position;

    /// <summary>Puts the pointer down at <paramref name="at"/>.</summary>
    public void Press(Vector2 at)
    {
        position = at;
        if (!held)
        {
            pressedSince = true;
        }

        held = true;
    }

    /// <summary>Moves the pointer.</summary>
    public void MoveTo(Vector2 at) => position = at;

    /// <summary>Lifts the pointer.</summary>
    public void Release()
    {
        if (held)
        {
            releasedSince = true;
        }

        held = false;
    }

    /// <inheritdoc/>
    public PointerSample Sample(double frameEnd)
    {
        var sample = new PointerSample(held, pressedSince || (held && !heldBefore), releasedSince || (!held && heldBefore), position);
        heldBefore = held;
        pressedSince = releasedSince = false;
        return sample;
    }
}
