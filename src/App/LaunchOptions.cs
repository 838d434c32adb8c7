using TrolleyDash.Engine.Desktop;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.Storage;

namespace TrolleyDash.App;

/// <summary>What the command line asked for, checked.</summary>
public sealed record LaunchOptions
{
    /// <summary>How long a headless run lasts when no --max-seconds is given (an autoplayed one has its own).</summary>
    public const double DefaultHeadlessSeconds = 60;

    /// <summary>Scene index to start at (0 the menu).</summary>
    public int? Level { get; init; }

    /// <summary>Scene to start by name (development scenes included).</summary>
    public string? Scene { get; init; }

    /// <summary>Seed of the shared random generator.</summary>
    public int Seed { get; init; }

    /// <summary>Run without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this much game time.</summary>
    public double? MaxSeconds { get; init; }

    /// <summary>Write a PNG of the last frame here.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Folder of the saved data.</summary>
    public string? DataDir { get; init; }

    /// <summary>Window size in pixels.</summary>
    public (int Width, int Height)? Window { get; init; }

    /// <summary>Start full screen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Run the soak: random input across the scenes, then reloads of the largest level (headless).</summary>
    public bool Soak { get; init; }

    /// <summary>Let the autopilot play.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Samples per pixel to force (0 or 4); null lets the GL driver decide.</summary>
    public int? Msaa { get; init; }

    /// <summary>The fraction of the window's pixels the 3D view is drawn at; null lets the renderer choose.</summary>
    public float? RenderScale { get; init; }

    /// <summary>Print a JSON report at the end.</summary>
    public bool ReportJson { get; init; }

    /// <summary>Write a replay of the run to this file.</summary>
    public string? Record { get; init; }

    /// <summary>Play back the replay in this file.</summary>
    public string? Replay { get; init; }

    /// <summary>Record the sound to this WAV file.</summary>
    public string? AudioOut { get; init; }

    /// <summary>Mirror the game's log on standard error.</summary>
    public bool Verbose { get; init; }

    /// <summary>The hosts' options for this command line: the one mapping of it (a headless run always has a time limit).</summary>
    public HostOptions ToHostOptions(SceneCatalog scenes, KeyValueStore store, TextWriter? log) => new()
    {
        Scenes = scenes,
        Seed = Seed,
        Store = store,
        Log = log,
        StartScene = Scene,
        StartSceneIndex = Level,
        MaxSeconds = Headless ? MaxSeconds ?? (Autoplay ? Modes.AutoplayMode.DefaultHeadlessSeconds : DefaultHeadlessSeconds) : MaxSeconds,
    };

    /// <summary>Whether the run is scripted (a screenshot or a time limit): the same frames on every machine, so no waiting for the display and no pausing when the focus goes.</summary>
    public bool Scripted => Screenshot is not null || MaxSeconds is not null;

    /// <summary>The desktop host's window options for this command line.</summary>
    public DesktopOptions ToDesktopOptions() => new()
    {
        Window = Window,
        Fullscreen = Fullscreen,
        Msaa = Msaa,
        RenderScale = RenderScale,
        Screenshot = Screenshot,
        FixedFrameSeconds = Scripted ? HeadlessHost.DefaultFrameSeconds : null,
        VSync = !Scripted,
        PauseOnFocusLoss = !Scripted,
        RememberPlacement = !Scripted,
    };
}
