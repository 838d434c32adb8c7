using System.Globalization;
using TrolleyDash.App.Reports;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Game.Autopilot;
using TrolleyDash.Tools;

namespace TrolleyDash.App.Modes;

/// <summary>
/// The autopilot plays, headless or in the window, and each finished level is reported (one JSON line each with
/// --report json, then one for the whole run). Headless, the run ends back at the menu after the last level.
/// </summary>
public sealed class AutoplayMode : IRunMode
{
    /// <summary>The game time a headless autoplayed run may take at most when no --max-seconds is given.</summary>
    public const double DefaultHeadlessSeconds = 3600;

    /// <summary>A level whose endgame has gone on this long without an outcome has none to give (a shop without an exit run).</summary>
    public const double EndgameSeconds = 20;

    /// <inheritdoc/>
    public bool KeepsSavedData => true;

    /// <inheritdoc/>
    public int Run(RunContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        LaunchOptions launch = context.Launch;
        var pilot = new Autopilot(AutopilotStyle.Careful, launch.Seed);
        var recorder = new RunRecorder(pilot);
        recorder.LevelFinished += level =>
        {
            if (launch.ReportJson)
            {
                context.Reports.Write(LevelReport.Of(level));
            }
            else
            {
                context.Output.WriteLine(Text(level));
            }
        };
        HostOptions host = context.Host with { Pointer = recorder };
        void Attach(Runtime game)
        {
            pilot.Watch(game);
            recorder.Watch(game);
        }

        void Ended(Runtime game, TimeSpan wall)
        {
            recorder.Finish();
            if (launch.ReportJson)
            {
                context.Reports.Write(AutoplayReport.Of(recorder.Levels, game, wall));
            }
            else
            {
                context.Output.WriteLine(Text(recorder.Levels, game, wall));
            }
        }

        if (!launch.Headless)
        {
            return PlayMode.InWindow(context, host, Attach, Ended);
        }

        var headless = new HeadlessHost(host);
        Runtime runtime = headless.Runtime;
        Attach(runtime);
        headless.Start();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        headless.RunUntil(() => context.Stop.IsCancellationRequested || IsOver(recorder, runtime), host.MaxSeconds ?? DefaultHeadlessSeconds);
        runtime.SetPaused(true);
        Ended(runtime, clock.Elapsed);
        return host.ExitCode(runtime.HookErrorCount);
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

    private static string Text(LevelRecord r) => string.Create(CultureInfo.InvariantCulture,
        $"Level {r.Level}: {r.Outcome}, score {r.Score}, {r.ItemsCollected} items, {r.HitsTaken} hits, {r.GuardsDown} guards knocked over, {r.GameSeconds:0.#} s of game time.");

    private static string Text(List<LevelRecord> levels, Runtime game, TimeSpan wall) => string.Create(CultureInfo.InvariantCulture,
        $"Autoplay: {levels.Count(l => l.Outcome == LevelRecord.Won)} of {levels.Count} levels won, score {levels.Sum(l => l.Score)}; {game.Time.FrameCount} frames ({game.Time.FrameEnd:0.#} s of game time) in {wall.TotalSeconds:0.###} s.");
}
