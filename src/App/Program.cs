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

string dataFolder = options.DataDir ?? KeyValueStore.DefaultFolder();
// The debug log also goes to a file in the data folder, rotated so it cannot grow without bound.
using var logWriter = new LogFileWriter(Console.Error, new BoundedLogFile(Path.Combine(dataFolder, "trolley-dash.log")));
var log = new DebugLog { Writer = logWriter };
var store = new KeyValueStore(dataFolder, log);
HostOptions host = options.ToHostOptions(scenes, store, logWriter);

// SIGTERM and SIGINT (Ctrl+C) end the run through the normal shutdown, as closing the window does.
using var stop = new ShutdownSignals();
return options.Headless ? HeadlessRun.Run(options, host, stop.Token) : DesktopRun.Run(options, host, stop.Token);
