using TrolleyDash.Engine.Desktop;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.Storage;

namespace TrolleyDash.App;

/// <summary>Runs the game in a desktop window.</summary>
public static class DesktopRun
{
    /// <summary>The line printed when no window can be opened.</summary>
    public const string NoDisplayMessage = "trolley-dash: no display was found; the game needs one to open its window (use --headless to run without one).";

    /// <summary>Runs, writing the debug log to <paramref name="log"/>, and returns the process exit code (2 when there is no display).</summary>
    public static int Run(LaunchOptions options, SceneCatalog scenes, KeyValueStore store, TextWriter log)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!DesktopHost.HasDisplay())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 2;
        }

        using var host = new DesktopHost(scenes, new DesktopOptions
        {
            Window = options.Window,
            Fullscreen = options.Fullscreen,
            Screenshot = options.Screenshot,
            MaxSeconds = options.MaxSeconds,
            Seed = options.Seed,
            Scene = options.Scene,
            SceneIndex = options.Level ?? 0,
            Store = store,
            Log = log,
        });
        return host.Run();
    }
}
