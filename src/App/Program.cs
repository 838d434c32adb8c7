using TrolleyDash.App;
using TrolleyDash.Engine.Desktop.Showcase;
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

var log = new TrolleyDash.Engine.Diagnostics.DebugLog { Writer = Console.Error };
var store = new KeyValueStore(options.DataDir ?? KeyValueStore.DefaultFolder(), log);
HostOptions host = options.ToHostOptions(scenes, store, Console.Error);

// SIGTERM and SIGINT (Ctrl+C) end the run through the normal shutdown, as closing the window does.
using var stop = new ShutdownSignals();
if (options.Soak)
{
    return SoakRun.Run(options, scenes, Console.Out, Console.Error);
}

if (options.Autoplay)
{
    return AutoplayRun.Run(options, host, Console.Out, stop.Token);
}

return options.Headless ? HeadlessRun.Run(options, host, stop.Token) : DesktopRun.Run(options, host, stop.Token);
