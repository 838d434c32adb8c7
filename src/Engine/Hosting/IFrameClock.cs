namespace TrolleyDash.Engine.Hosting;

/// <summary>A pointer source that also sets each frame's length and the run's end (a replay); hosts follow it.</summary>
public interface IFrameClock
{
    /// <summary>The length of the next frame, which starts at <paramref name="frameEnd"/>; false when the run is over.</summary>
    bool TryNextFrame(double frameEnd, out float frameSeconds);

    /// <summary>Frames still to run, the next one included.</summary>
    int FramesLeft { get; }
}
