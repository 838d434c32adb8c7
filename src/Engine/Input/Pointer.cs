using System.Numerics;

namespace TrolleyDash.Engine.Input;

/// <summary>One reading of the primary pointer for a frame, in screen pixels with y up from the bottom-left.</summary>
public readonly record struct PointerSample(bool Held, bool Pressed, bool Released, Vector2 Position);

/// <summary>Where pointer readings come from: the desktop's mouse, a test script, the autopilot.</summary>
public interface IPointerSource
{
    /// <summary>The pointer's state for the frame that ends at <paramref name="frameEnd"/> seconds of game time.</summary>
    PointerSample Sample(double frameEnd);
}

/// <summary>The primary pointer (first touch, or left mouse button) as the game sees it this frame.</summary>
public sealed class Pointer
{
    /// <summary>Went down this frame.</summary>
    public bool Pressed { get; private set; }

    /// <summary>Is down this frame.</summary>
    public bool Held { get; private set; }

    /// <summary>Went up this frame.</summary>
    public bool Released { get; private set; }

    /// <summary>Position in screen pixels, x right, y up from the bottom-left.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>The reach of a drag while no on-screen stick tells it, in pixels.</summary>
    public const float DefaultDragReach = 150f;

    /// <summary>The on-screen stick that tells the drag's reach; asked whenever the reach is read.</summary>
    public IDragReach? ReachSource { get; set; }

    /// <summary>
    /// How far from where it went down a drag reaches full deflection of the on-screen stick, in pixels; the game's
    /// stick says so (<see cref="ReachSource"/>), and keys and gamepads drag exactly that far.
    /// </summary>
    public float DragReach => ReachSource?.DragReachPixels ?? DefaultDragReach;

    internal void Apply(PointerSample sample)
    {
        Pressed = sample.Pressed;
        Held = sample.Held;
        Released = sample.Released;
        Position = sample.Position;
    }

    /// <summary>Adds the press or release edge that turns <paramref name="heldBefore"/> into the current hold.</summary>
    internal void RepairEdges(bool heldBefore)
    {
        if (Held && !heldBefore)
        {
            Pressed = true;
        }
        else if (!Held && heldBefore)
        {
            Released = true;
        }
    }
}
