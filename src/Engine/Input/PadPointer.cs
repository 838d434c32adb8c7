using System.Numerics;

namespace TrolleyDash.Engine.Input;

/// <summary>
/// The primary pointer from a real pointer (the mouse) and a pad (steering keys, a stick, a tap key) presented as a
/// press-and-drag. The last one used leads: a click hands the pointer to the mouse, a steer or a tap to the pad.
/// A hand-over lifts the old pointer in one frame and the new one goes down in the next, so the game never sees a
/// hold jump from one place to another.
/// </summary>
public sealed class PadPointer
{
    private readonly VirtualDrag drag = new();
    private bool padLeads;
    private bool heldOut;
    private bool steeredBefore;
    private Vector2 lastOut;

    /// <summary>Where a pad's finger goes down on a screen of <paramref name="screen"/> pixels: low in the middle, under a thumb.</summary>
    public static Vector2 AnchorFor(Vector2 screen) => new(screen.X * 0.5f, screen.Y * 0.25f);

    /// <summary>Whether the pad leads (else the real pointer).</summary>
    public bool PadLeads => padLeads;

    /// <summary>This frame's pointer from the real one and the pad's deflection and tap.</summary>
    /// <param name="real">The real pointer's reading.</param>
    /// <param name="deflection">The pad's steering, length at most 1.</param>
    /// <param name="tap">Whether the pad's tap key went down this frame.</param>
    /// <param name="anchor">Where the pad's finger goes down, in screen pixels.</param>
    /// <param name="reach">How far the pad's finger moves at full deflection, in pixels.</param>
    public PointerSample Next(PointerSample real, Vector2 deflection, bool tap, Vector2 anchor, float reach)
    {
        bool steering = deflection != Vector2.Zero;
        bool padUsed = tap || (steering && !steeredBefore);
        steeredBefore = steering;
        bool switchTo = padLeads ? real.Pressed : padUsed;
        if (switchTo)
        {
            padLeads = !padLeads;
            drag.Reset();
            if (heldOut)
            {
                return Emit(new PointerSample(false, false, true, lastOut));
            }
        }

        if (padLeads)
        {
            return Emit(drag.Next(deflection, tap, anchor, reach));
        }

        // The mouse may have been held through the hand-over: it goes down now.
        return Emit(real with { Pressed = real.Pressed || (real.Held && !heldOut), Released = real.Released && (heldOut || real.Pressed) });
    }

    private PointerSample Emit(PointerSample sample)
    {
        heldOut = sample.Held;
        lastOut = sample.Position;
        return sample;
    }
}
