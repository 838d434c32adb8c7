namespace TrolleyDash.Engine.Input;

/// <summary>An on-screen stick that tells how far a drag goes for full deflection, so that keys and pads drag as far.</summary>
public interface IDragReach
{
    /// <summary>The reach in screen pixels, as of now.</summary>
    float DragReachPixels { get; }
}
