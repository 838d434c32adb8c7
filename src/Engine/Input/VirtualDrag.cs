using System.Numerics;

namespace TrolleyDash.Engine.Input;

/// <summary>
/// A finger played from a deflection: it goes down at the anchor, then sits at anchor + deflection × reach, and lifts
/// when the deflection returns to rest. A tap is a press and a release in one frame at the anchor; a tap during a drag
/// lifts the finger, and the drag goes down again in the next frame, as a real thumb would.
/// </summary>
public sealed class VirtualDrag
{
    private bool held;
    private Vector2 at;

    /// <summary>The pointer for this frame from the deflection (length at most 1) and whether a tap began.</summary>
    public PointerSample Next(Vector2 deflection, bool tap, Vector2 anchor, float reach)
    {
        bool steering = deflection != Vector2.Zero;
        if (held && (!steering || tap))
        {
            held = false;
            return new PointerSample(false, false, true, at);
        }

        if (steering && !held)
        {
            held = true;
            at = anchor;
            return new PointerSample(true, true, false, at);
        }

        if (steering)
        {
            at = anchor + deflection * reach;
            return new PointerSample(true, false, false, at);
        }

        at = anchor;
        return new PointerSample(false, tap, tap, at);
    }

    /// <summary>Forgets the finger without a release (another pointer took over after lifting it).</summary>
    public void Reset() => held = false;
}
