using TrolleyDash.Engine.Input;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.Storage;

namespace TrolleyDash.Engine.Hosting;

/// <summary>
/// Runs the game with no window: the same engine, nothing drawn, a clock that advances by a fixed frame time
/// as fast as the machine allows. Tests step it frame by frame; the app runs it for a span of game time.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>The default frame time: 60 frames per second.</summary>
    public const float DefaultFrameSeconds = 1f / 60f;

    private readonly HostOptions options;

    /// <summary>A host over <paramref name="options"/>, its frames <paramref name="frameSeconds"/> long; no scene is loaded until <see cref="Start()"/>.</summary>
    public HeadlessHost(HostOptions options, float frameSeconds = DefaultFrameSeconds)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!(frameSeconds > 0f) || frameSeconds > 1f)
        {
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "A frame lasts more than 0 and at most 1 second.");
        }

        this.options = options;
        FrameSeconds = frameSeconds;
        Runtime = options.CreateRuntime();
        options.ConnectPointer(Runtime, null);
    }

    /// <summary>A host over <paramref name="scenes"/> with the given seed, pointer and store (tests' shorthand).</summary>
    public HeadlessHost(SceneCatalog scenes, int seed = 0, IPointerSource? pointer = null, KeyValueStore? store = null,
        float frameSeconds = DefaultFrameSeconds, bool rethrowErrors = true, TextWriter? log = null)
        : this(new HostOptions { Scenes = scenes, Seed = seed, Pointer = pointer, Store = store, RethrowErrors = rethrowErrors, Log = log }, frameSeconds)
    {
    }

    /// <summary>The engine being run.</summary>
    public Runtime Runtime { get; }

    /// <summary>Seconds of game time per frame.</summary>
    public float FrameSeconds { get; }

    /// <summary>Frames run so far.</summary>
    public long Frames => Runtime.Time.FrameCount;

    /// <summary>Loads the options' start scene now (<see cref="HostOptions.LoadStartScene"/>).</summary>
    public HeadlessHost Start()
    {
        options.LoadStartScene(Runtime);
        return this;
    }

    /// <summary>Loads scene <paramref name="index"/> of the list now.</summary>
    public HeadlessHost Start(int index)
    {
        Runtime.LoadSceneNow(index);
        return this;
    }

    /// <summary>Loads the scene called <paramref name="name"/> now.</summary>
    public HeadlessHost Start(string name)
    {
        Runtime.LoadSceneNow(name);
        return this;
    }

    /// <summary>Runs one frame.</summary>
    public void Step() => Runtime.Tick(FrameSeconds);

    /// <summary>Runs <paramref name="frames"/> frames, or fewer if the game quits.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !Runtime.Device.QuitRequested; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed, or the game quits (<see cref="HostLoop"/>).</summary>
    public void RunSeconds(double seconds) => RunSpan(seconds, CancellationToken.None);

    /// <summary>
    /// The app's run: frames until the options' time limit, or a replay's last frame, or until the game quits or
    /// <paramref name="stop"/> is set; then the app is told it goes to the background, as the desktop host does at its
    /// end. Returns the exit code (<see cref="HostOptions.ExitCode"/>).
    /// </summary>
    public int Run(CancellationToken stop = default)
    {
        if (options.Pointer is IFrameClock clock)
        {
            // A replay sets every frame's length and ends the run with its last frame.
            while (!stop.IsCancellationRequested && !Runtime.Device.QuitRequested && clock.TryNextFrame(Runtime.Time.FrameEnd, out float seconds))
            {
                Runtime.Tick(seconds);
            }
        }
        else
        {
            RunSpan(options.MaxSeconds ?? double.PositiveInfinity, stop);
        }

        Runtime.SetPaused(true);
        return options.ExitCode(Runtime.HookErrorCount);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (true) or <paramref name="maxSeconds"/> pass (false).</summary>
    public bool RunUntil(Func<bool> done, double maxSeconds)
    {
        ArgumentNullException.ThrowIfNull(done);
        double end = Runtime.Time.FrameEnd + maxSeconds;
        while (!done())
        {
            if (Runtime.Time.FrameEnd >= end || Runtime.Device.QuitRequested)
            {
                return false;
            }

            Step();
        }

        return true;
    }

    private void RunSpan(double seconds, CancellationToken stop)
    {
        double end = Runtime.Time.FrameEnd + seconds;
        while (!stop.IsCancellationRequested && !Runtime.Device.QuitRequested && !HostLoop.EndsSpan(Runtime.Time.FrameEnd, FrameSeconds, end))
        {
            Step();
        }
    }
}
