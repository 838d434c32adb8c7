/*
 * Plays the last level headless by autoplay, inside the test process. The launch options become a
 * run context, the mode runs to its end, and its output is caught in a string writer. The JSON
 * lines are then compared with the key-value store the run was given, so report and saved data
 * must agree.
 */
using System.Text.Json;
using TrolleyDash.App.Modes;
using TrolleyDash.Game.Content;

namespace TrolleyDash.App.Tests;

/// <summary>--autoplay headless: a JSON line per finished level and one for the run.</summary>
public class AutoplayRunTests
{
    [Fact]
    public void HeadlessAutoplay_ReportsTheLevelAndTheRun_AsJsonLines()
    {
        // Static state outlives a test in the same process, so it is cleared before the run.
        TrolleyDash.Game.Flow.GameStatics.Reset();
        // The last level: won, Next goes to the menu, and the run is over.
        var launch = new LaunchOptions { Headless = true, Autoplay = true, ReportJson = true, Level = 7, Seed = 4 };
        var output = new StringWriter();
        var store = new TrolleyDash.Engine.Storage.KeyValueStore();

        var context = new RunContext(launch, launch.ToHostOptions(GameScenes.Create(), store, null), output, TextWriter.Null, TestContext.Current.CancellationToken);

        int exit = new AutoplayMode().Run(context);

        // The empty piece after a final newline is dropped, so only lines with content are
        // counted.
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(0, exit);
        Assert.Equal(2, lines.Length);
        using JsonDocument level = JsonDocument.Parse(lines[0]), run = JsonDocument.Parse(lines[1]);
        JsonElement l = level.RootElement;
        Assert.Equal((7, 4, "won", 0), (l.GetProperty("level").GetInt32(), l.GetProperty("seed").GetInt32(), l.GetProperty("outcome").GetString(),
            l.GetProperty("hitsTaken").GetInt32()));
        Assert.Equal(store.GetInt("globalScore"), l.GetProperty("score").GetInt32());
        // An autoplayed run is kept as the player's would be.
        Assert.Equal(store.GetInt("globalScore"), store.GetInt("bestScore7"));
        foreach (string key in (string[])["guardsKnockedOver", "gameSeconds", "frames", "wallMilliseconds"])
        {
            // Presence is enough here: wall time, for one, differs from run to run.
            Assert.True(l.TryGetProperty(key, out _), key);
        }

        JsonElement r = run.RootElement;
        Assert.Equal(("autoplay", 1, 1, 0), (r.GetProperty("run").GetString(), r.GetProperty("levels").GetInt32(), r.GetProperty("won").GetInt32(), r.GetProperty("errors").GetInt32()));
    }
}
