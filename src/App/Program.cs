using TrolleyDash.App;
using TrolleyDash.Engine.Desktop.Showcase;
using TrolleyDash.Engine.Diagnostics;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.Storage;
using TrolleyDash.Game.Content;

SceneCatalog scenes = DevelopmentScenes.Register(GameScenes.Create());
LaunchOptions? options = CommandLine.Parse(args, scenes, out string? error, out bool helpShown, Console.Out);
if (helpShown)
{
    return 0;
}

if (options is null)
{
    Console.Error.WriteLine($"trolley-dash: {error} (see --help)");
    return 2;
}

// After the command line, so that a --help run leaves the game's profile alone.
StartupProfile.Start(options.Headless ? "headless" : "window");
string dataFolder = options.DataDir ?? KeyValueStore.DefaultFolder();
// The debug log also goes to a file in the data folder, rotated so it cannot grow without bound.
using var logWriter = new LogFileWriter(Console.Error, new BoundedLogFile(Path.Combine(dataFolder, "trolley-dash.log")));
var log = new DebugLog { Writer = logWriter };
// Watching a replay leaves the saved data alone.
var store = options.Replay is null ? new KeyValueStore(dataFolder, log) : new KeyValueStore(log);
HostOptions? host = ReplayFiles.Apply(options, options.ToHostOptions(scenes, store, logWriter), out string? replayError);
if (host is null)
{
    Console.Error.WriteLine($"trolley-dash: {replayError}");
    return 2;
}

// SIGTERM and SIGINT (Ctrl+C) end the run through the normal shutdown, as closing the window does.
using var stop = new ShutdownSignals();
int exit = options.Soak ? SoakRun.Run(options, scenes, Console.Out, Console.Error)
    : options.Autoplay ? AutoplayRun.Run(options, host, Console.Out, stop.Token)
    : options.Headless ? HeadlessRun.Run(options, host, stop.Token)
    : DesktopRun.Run(options, host, stop.Token);
if (host.Recorder is { } recorder && options.Record is { } recordPath && !ReplayFiles.Save(recorder, recordPath))
{
    return Math.Max(exit, 1);
}

return exit;
