using TrolleyDash.App;
using TrolleyDash.App.Modes;
using TrolleyDash.Engine.Desktop;
using TrolleyDash.Engine.Desktop.Showcase;
using TrolleyDash.Engine.Diagnostics;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.Storage;
using TrolleyDash.Game.Content;

// A run that may open a window has its display checked from the start, while the command line, data folder, log and
// saved data are read.
using WindowPreparation? windowPreparation = CommandLine.MayOpenWindow(args) ? WindowPreparation.Start() : null;
// The saved data are read after the command line, with a serializer readied meanwhile.
if (!CommandLine.AsksForHelp(args))
{
    KeyValueStore.PrepareReading();
}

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

IRunMode mode = RunModes.Choose(options);
if (OutputChecks.Problem(options, mode.KeepsSavedData) is { } unwritable)
{
    Console.Error.WriteLine($"trolley-dash: {unwritable}");
    return 2;
}

// After the command line, so that a --help run leaves the game's profile alone.
StartupProfile.Start(options.Headless ? "headless" : "window");
string? dataFolder = DataFolder.Choose(options, mode.KeepsSavedData, Console.Error);
// The log goes to a file in the data folder, rotated so it cannot grow without bound; the terminal stays quiet
// unless --verbose asks for it.
BoundedLogFile? logFile = dataFolder is null ? null : new BoundedLogFile(Path.Combine(dataFolder, "trolley-dash.log"));
logFile?.Failed += reason => Console.Error.WriteLine($"trolley-dash: the log file {logFile.Path} cannot be written ({reason}); the game plays on without it.");
using var logWriter = new LogFileWriter(options.Verbose ? Console.Error : null, logFile);
var log = new DebugLog { Writer = logWriter };
// Disposed before the log it tells of failures to: the process ends only once its saves are on disk.
using var store = mode.KeepsSavedData && dataFolder is not null ? new KeyValueStore(dataFolder, log) : new KeyValueStore(log);
store.WriteFailed += reason => Console.Error.WriteLine("trolley-dash: " + reason);
HostOptions host = ReplayFiles.WithRecorder(options, options.ToHostOptions(scenes, store, logWriter));
if (!AudioOutFile.TryOpen(options, ref host, Console.Error, out var audioOut))
{
    return 2;
}

// SIGTERM and SIGINT (Ctrl+C) end the run through the normal shutdown, as closing the window does.
using var stop = new ShutdownSignals();
int exit = mode.Run(new RunContext(options, host, Console.Out, Console.Error, stop.Token));
if (!AudioOutFile.Finish(audioOut, options.AudioOut, Console.Error))
{
    exit = Math.Max(exit, 1);
}

if (host.Recorder is { } recorder && options.Record is { } recordPath && !ReplayFiles.Save(recorder, recordPath))
{
    return Math.Max(exit, 1);
}

return exit;
