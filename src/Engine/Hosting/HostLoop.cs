namespace TrolleyDash.Engine.Hosting;

/// <summary>
/// The one rule for running a span of game time, used by both hosts and every test fixture: a span of
/// <c>s</c> seconds ends with the frame whose end comes within half a frame of <c>s</c>, so at a fixed frame time it
/// runs <c>s / frame</c> frames rounded to the nearest.
/// </summary>
public static class HostLoop
{
    /// <summary>Whether a frame of <paramref name="frameSeconds"/> that ends at <paramref name="frameEnd"/> is the last of a span ending at <paramref name="end"/>.</summary>
    public static bool EndsSpan(double frameEnd, float frameSeconds, double end) => frameEnd >= end - frameSeconds * 0.5;
}
