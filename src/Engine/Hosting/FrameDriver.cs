using TrolleyDash.Engine.Timing;

namespace TrolleyDash.Engine.Hosting;

/// <summary>
/// Steps a runtime frame by frame: each frame's length from a clock policy, the run's end from an end policy, the
/// game's quit and a stop request. Both hosts, the autoplay and the soak run their frames through it.
/// </summary>
public sealed class FrameDriver
{
    private readonly Runtime runtime;
    private readonly IClockPolicy clock;
    private readonly EndPolicy end;
    private readonly bool endOnQuit;

    /// <summary>
    /// A driver of <paramref name="runtime"/> by <paramref name="clock"/> until <paramref name="end"/>, or until the game
    /// quits unless <paramref name="endOnQuit"/> is false (a soak's thumb presses Exit too, and plays on).
    /// </summary>
    public FrameDriver(Runtime runtime, IClockPolicy clock, EndPolicy end, bool endOnQuit = true)
    {
        this.endOnQuit = endOnQuit;
        this.runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.end = end ?? throw new ArgumentNullException(nameof(end));
    }

    /// <summary>Whether the run is over; no frame runs after.</summary>
    public bool Ended { get; private set; }

    /// <summary>Whether the frame being run (or the last one run) is the run's last: known before its tick, for a screenshot of it.</summary>
    public bool IsLastFrame { get; private set; }

    /// <summary>Runs one frame unless the run is over; false once it is (after this frame, or before it).</summary>
    public bool Step()
    {
        if (Ended)
        {
            return false;
        }

        if (Quit || end.IsOver(runtime.Time.FrameEnd, clock.NominalFrameSeconds))
        {
            Ended = true;
            return false;
        }

        bool clockLast = clock.NextIsLast;
        if (!clock.TryNextFrame(runtime.Time.FrameEnd, out float seconds))
        {
            Ended = true;
            return false;
        }

        // A held frame leaves game time where it is, so it never ends a time limit.
        double frameEnd = runtime.Time.FrameEnd + (runtime.IsHeld ? 0f : Math.Clamp(seconds, 0f, GameTime.MaxFrameSeconds));
        IsLastFrame = clockLast || end.EndsWith(frameEnd, seconds);
        runtime.Tick(seconds);
        Ended = IsLastFrame || Quit;
        return !Ended;
    }

    private bool Quit => endOnQuit && runtime.Device.QuitRequested;

    /// <summary>Runs frames until the run is over or <paramref name="stop"/> is set.</summary>
    public void Run(CancellationToken stop = default)
    {
        while (!stop.IsCancellationRequested && Step())
        {
        }
    }
}
