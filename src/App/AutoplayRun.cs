using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Game.Autopilot;

namespace TrolleyDash.App;

/// <summary>
/// Lets the autopilot play, headless or in the window, and reports each finished level (one JSON line each with
/// --report json, then one for the whole run). Headless, the run ends back at the menu after the last level.
/// </summary>
public static class AutoplayRun
{
    /// <summary>The game time a headless autoplayed run may take at most when no --max-seconds is given.</summary>
    public const double DefaultHeadlessSeconds = 3600;

    /// <summary>A level whose endgame has gone on this long without an outcome has none to give (a shop without an exit run).</summary>
    public const double EndgameSeconds = 20;

    /// <summary>Runs and returns the process exit code (<see cref="HostOptions.ExitCode"/>; 2 without a display for the window).</summary>
    public static int Run(LaunchOptions launch, HostOptions options, TextWriter output, CancellationToken stop = default)
    {
        ArgumentNullException.ThrowIfNull(launch);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        var pilot = new Autopilot(AutopilotStyle.Careful, launch.Seed);
        var recorder = new RunRecorder(pilot);
        recorder.LevelFinished += level => output.WriteLine(launch.ReportJson ? Json(level) : Text(level));
        options = options with { Pointer = recorder };

        var clock = Stopwatch.StartNew();
        Runtime? game = null;
        int exit;
        if (launch.Headless)
        {
            var host = new HeadlessHost(options);
            game = host.Runtime;
            Attach(pilot, recorder, game);
            host.Start();
            host.RunUntil(() => stop.IsCancellationRequested || IsOver(recorder, game), options.MaxSeconds ?? DefaultHeadlessSeconds);
            game.SetPaused(true);
            exit = options.ExitCode(game.HookErrorCount);
        }
        else
        {
            // The run's own report lines stand for the window's.
            exit = DesktopRun.Run(launch with { ReportJson = false }, options, runtime =>
            {
                game = runtime;
                Attach(pilot, recorder, runtime);
            }, stop);
        }

        clock.Stop();
        if (game is not null)
        {
            recorder.Finish();
            output.WriteLine(launch.ReportJson ? Json(recorder.Levels, game, clock.Elapsed) : Text(recorder.Levels, game, clock.Elapsed));
        }

        return exit;
    }

    /// <summary>
    /// Whether a headless run has played what it can: back at the menu after a level, at a level not built yet, or
    /// stuck in an endgame that never ends.
    /// </summary>
    public static bool IsOver(RunRecorder recorder, Runtime game)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        ArgumentNullException.ThrowIfNull(game);
        int scene = game.ActiveSceneIndex;
        return (recorder.Levels.Count > 0 && scene == 0) || (scene > 0 && !game.Scenes.IsBuilt(scene)) || recorder.EndgameSeconds > EndgameSeconds;
    }

    private static void Attach(Autopilot pilot, RunRecorder recorder, Runtime game)
    {
        pilot.Watch(game);
        recorder.Watch(game);
    }

    private static string Json(LevelRecord r) => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["level"] = r.Level,
        ["seed"] = r.Seed,
        ["outcome"] = r.Outcome,
        ["score"] = r.Score,
        ["guardsKnockedOver"] = r.GuardsDown,
        ["itemsCollected"] = r.ItemsCollected,
        ["hitsTaken"] = r.HitsTaken,
        ["gameSeconds"] = r.GameSeconds,
        ["frames"] = r.Frames,
        ["wallMilliseconds"] = r.WallMilliseconds,
    });

    private static string Json(List<LevelRecord> levels, Runtime game, TimeSpan wall) => JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["run"] = "autoplay",
        ["seed"] = game.Random.Seed,
        ["levels"] = levels.Count,
        ["won"] = levels.Count(l => l.Outcome == "won"),
        ["lost"] = levels.Count(l => l.Outcome == "lost"),
        ["score"] = levels.Sum(l => l.Score),
        ["hitsTaken"] = levels.Sum(l => l.HitsTaken),
        ["gameSeconds"] = Math.Round(game.Time.FrameEnd, 3),
        ["frames"] = game.Time.FrameCount,
        ["wallMilliseconds"] = (long)wall.TotalMilliseconds,
        ["framesPerSecond"] = Math.Round(game.Time.FrameCount / Math.Max(wall.TotalSeconds, 1e-6)),
        ["errors"] = game.HookErrorCount,
    });

    private static string Text(LevelRecord r) => string.Create(CultureInfo.InvariantCulture,
        $"Level {r.Level}: {r.Outcome}, score {r.Score}, {r.ItemsCollected} items, {r.HitsTaken} hits, {r.GuardsDown} guards knocked over, {r.GameSeconds:0.#} s of game time.");

    private static string Text(List<LevelRecord> levels, Runtime game, TimeSpan wall) => string.Create(CultureInfo.InvariantCulture,
        $"Autoplay: {levels.Count(l => l.Outcome == "won")} of {levels.Count} levels won, score {levels.Sum(l => l.Score)}; {game.Time.FrameCount} frames ({game.Time.FrameEnd:0.#} s of game time) in {wall.TotalSeconds:0.###} s.");
}
