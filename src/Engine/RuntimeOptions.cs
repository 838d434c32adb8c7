using TrolleyDash.Engine.Input;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.Storage;

namespace TrolleyDash.Engine;

/// <summary>How a <see cref="Runtime"/> is set up.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The seed of the shared random generator.</summary>
    public int Seed { get; init; }

    /// <summary>The scene list; empty when not given.</summary>
    public SceneCatalog? Scenes { get; init; }

    /// <summary>The key-value store; one in memory when not given.</summary>
    public KeyValueStore? Store { get; init; }

    /// <summary>Where the pointer comes from; none when not given.</summary>
    public IPointerSource? Pointer { get; init; }

    /// <summary>Where log lines are also written as they come (standard error in the app).</summary>
    public TextWriter? LogWriter { get; init; }

    /// <summary>Let exceptions from components propagate instead of being logged (tests).</summary>
    public bool RethrowHookErrors { get; init; }

    /// <summary>Screen width in pixels until the host reports one.</summary>
    public int ScreenWidth { get; init; } = 1080;

    /// <summary>Screen height in pixels until the host reports one.</summary>
    public int ScreenHeight { get; init; } = 1920;
}
