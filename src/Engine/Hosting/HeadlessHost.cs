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
    private readonly IClockPolicy clock;
    private readonly FrameDriver frames;

    /// <summary>A host over <paramref name="options"/>, its frames <paramref name="frameSeconds"/> long; no scene is loaded until <see cref="Start()"/>.</summary>
    public HeadlessHost(HostOptions options, float frameSeconds = DefaultFrameSeconds)
    {
        ArgumentNullException.ThrowIfNull(options);
        clock = FrameClocks.Fixed(frameSeconds);
        this.options = options;
        FrameSeconds = frameSeconds;
        Runtime = options.CreateRuntime();
        options.ConnectPointer(Runtime, null);
        // Stepping frame by frame goes on whatever the game does; the runs below end when it quits.
        frames = new FrameDriver(Runtime, clock, EndPolicy.None, endOnQuit: false);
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
    public void Step() => frames.Step();

    /// <summary>Runs <paramref name="frames"/> frames, or fewer if the game quits.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !Runtime.Device.QuitRequested; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed, or the game quits (<see cref="HostLoop"/>).</summary>
    public void RunSeconds(double seconds) => new FrameDriver(Runtime, clock, EndPolicy.TimeLimit(Runtime, seconds)).Run();

    /// <summary>
    /// The app's run: frames until the options' time limit, or a replay's last frame, or until the game quits or
    /// <paramref name="stop"/> is set; then the app is told it goes to the background, as the desktop host does at its
    /// end. Returns the exit code (<see cref="HostOptions.ExitCode"/>).
    /// </summary>
    public int Run(CancellationToken stop = default)
    {
        // A replay sets every frame's length and ends the run with its last frame.
        IClockPolicy policy = options.Pointer is IFrameClock replay ? FrameClocks.Recorded(replay) : clock;
        EndPolicy end = options.MaxSeconds is { } limit && options.Pointer is not IFrameClock ? EndPolicy.TimeLimit(Runtime, limit) : EndPolicy.None;
        new FrameDriver(Runtime, policy, end).Run(stop);
        Runtime.SetPaused(true);
        return options.ExitCode(Runtime.HookErrorCount);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (true) or <paramref name="maxSeconds"/> of game time pass, or the game quits (false).</summary>
    public bool RunUntil(Func<bool> done, double maxSeconds)
    {
        ArgumentNullException.ThrowIfNull(done);
        new FrameDriver(Runtime, clock, EndPolicy.Until(done).Or(EndPolicy.TimeLimit(Runtime, maxSeconds))).Run();
        return done();
    }
}
