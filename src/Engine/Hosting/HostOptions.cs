using TrolleyDash.Engine.Input;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.Storage;

namespace TrolleyDash.Engine.Hosting;

/// <summary>
/// What a host runs, taken alike by the headless and the desktop host: the scenes, the seed, the store, the log,
/// where the pointer comes from, the start scene, the time limit and the error policy. Window matters stay with the
/// desktop host's own options.
/// </summary>
public sealed record HostOptions
{
    /// <summary>The scene list; empty when not given.</summary>
    public SceneCatalog? Scenes { get; init; }

    /// <summary>Seed of the shared random generator.</summary>
    public int Seed { get; init; }

    /// <summary>The key-value store; one in memory when not given.</summary>
    public KeyValueStore? Store { get; init; }

    /// <summary>Where log lines are also written as they come (standard error in the app).</summary>
    public TextWriter? Log { get; init; }

    /// <summary>
    /// Where the pointer is read from: the one place where a script, a replay, keyboard steering or the autopilot
    /// plugs in. Null means the host's own: the mouse on the desktop, no pointer at all headless.
    /// </summary>
    public IPointerSource? Pointer { get; init; }

    /// <summary>Writes down what reaches the game frame by frame, for a replay; null records nothing.</summary>
    public Replays.ReplayRecorder? Recorder { get; init; }

    /// <summary>The scene to start at by name (development scenes included); wins over <see cref="StartSceneIndex"/>.</summary>
    public string? StartScene { get; init; }

    /// <summary>The scene to start at by index; null with no name starts at scene 0 if the list has one.</summary>
    public int? StartSceneIndex { get; init; }

    /// <summary>End the run after this much game time; null runs until the game quits (or the window closes).</summary>
    public double? MaxSeconds { get; init; }

    /// <summary>Records what the mixer plays, from the runtime's start; null records nothing.</summary>
    public Audio.WavCapture? AudioCapture { get; init; }

    /// <summary>Let exceptions from components propagate (tests) instead of being logged while the frame goes on.</summary>
    public bool RethrowErrors { get; init; }

    /// <summary>A runtime set up from these options (its sound recorded when asked), with no pointer until <see cref="ConnectPointer"/> plugs it in.</summary>
    public Runtime CreateRuntime(int screenWidth = 1080, int screenHeight = 1920)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            Scenes = Scenes,
            Seed = Seed,
            Store = Store,
            LogWriter = Log,
            RethrowHookErrors = RethrowErrors,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        });
        AudioCapture?.Attach(runtime);
        return runtime;
    }

    /// <summary>
    /// Plugs the pointer into <paramref name="runtime"/>: the options' source, else <paramref name="hostOwn"/>, with
    /// the recorder in between when there is one, as the player's own source of the runtime's
    /// <see cref="Runtime.PointerSwitch"/>. A replay is also given the runtime, to pause the app as recorded.
    /// The one place both hosts connect their input.
    /// </summary>
    /// <remarks>
    /// The recorder sits under the switch: it writes down the player's own input, so a replay of a demo plays the
    /// demo again and ends it where the player took over.
    /// </remarks>
    public void ConnectPointer(Runtime runtime, IPointerSource? hostOwn)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        IPointerSource? source = Pointer ?? hostOwn;
        (source as Replays.ReplayPlayer)?.Attach(runtime);
        runtime.PointerSource = runtime.PointerSwitch;
        Recorder?.Attach(runtime, source);
        runtime.PointerSwitch.Own = Recorder ?? source;
    }

    /// <summary>Loads the start scene now: by name, else by index, else scene 0 when the list has one. The one place a host chooses it.</summary>
    public void LoadStartScene(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (StartScene is { } name)
        {
            runtime.LoadSceneNow(name);
        }
        else if (StartSceneIndex is { } index)
        {
            runtime.LoadSceneNow(index);
        }
        else if (runtime.Scenes.Count > 0)
        {
            runtime.LoadSceneNow(0);
        }
    }

    /// <summary>
    /// The one exit-code rule of both hosts: 1 when an output the run was asked for failed (a screenshot), or when
    /// a run with a time limit logged errors from components; 0 otherwise. (2, for a command line or an environment the
    /// game cannot start with, is the app's.)
    /// </summary>
    public int ExitCode(int errorCount, bool outputFailed = false) =>
        outputFailed || (MaxSeconds is not null && errorCount > 0) ? 1 : 0;
}
