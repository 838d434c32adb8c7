/*
 * Plays the real levels headless with the careful autopilot and checks the result in three places:
 * the recorder's level records, the text on the victory panel and the stored total. One test plays
 * single levels over fixed seeds, the other a whole run from the menu and back. Both start through
 * the same helper, which copies the panel's text whenever a level finishes. Game statics are reset
 * around each test.
 */
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.Storage;
using TrolleyDash.Game.Autopilot;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Ui;
using TrolleyDash.Tools;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Autopilot;

/// <summary>
/// The whole game played by the autopilot, headless: every built level won over fixed seeds, and a run from the menu
/// through the last level and back.
/// </summary>
[Collection(Support.GameCollection.Name)]
public sealed class EndToEndTests : IDisposable
{
    private readonly SceneCatalog scenes = GameScenes.Create();
    /// <summary>
    /// Fresh for each test case, so the stored total holds nothing but the scores of that run.
    /// </summary>
    private readonly KeyValueStore store = new();

    // The victory panel's score text as each level closes, as the player read it.
    private readonly List<string> shown = new();

    public EndToEndTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    public static TheoryData<int, int> LevelsAndSeeds()
    {
        var data = new TheoryData<int, int>();
        // Lists levels up to the last, built or not; the test itself skips those that are not
        // built.
        for (int level = 1; level <= SceneLoader.LastLevel; level++)
        {
            foreach (int seed in (int[])[11, 12, 13])
            {
                data.Add(level, seed);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void EveryLevel_IsWonByTheAutopilot(int level, int seed)
    {
        if (!scenes.IsBuilt(level))
        {
            Assert.Skip($"level {level} is not built yet");
        }

        (HeadlessHost host, RunRecorder recorder) = Start(level, seed);

        // Stops at the first finished level, or early when the endgame drags on past 20. The
        // result is not checked here, since a run that went wrong shows in the record's outcome.
        host.RunUntil(() => recorder.Levels.Count > 0 || recorder.EndgameSeconds > 20, 600);
        recorder.Finish();

        // Needs at least one record after Finish, or the index throws.
        LevelRecord played = recorder.Levels[0];
        Assert.Equal(("won", level), (played.Outcome, played.Level));
        // Single also demands that just one level closed during the run.
        Assert.Equal(EndLevelUI.ScorePrefix + played.Score, Assert.Single(shown));
        Assert.Equal(played.Score, store.GetInt(ScoreCounter.GlobalScoreKey));
        Assert.True(played.Score > 0);
        LogAssert.NoErrorLines(host.Runtime);
    }

    [Fact]
    public void FromTheMenu_ThroughEveryLevel_BackToTheMenu_WithTheScoresStoredAndShown()
    {
        // The second argument is a count; starting from 1, it equals the last level's number.
        int[] levels = Enumerable.Range(1, SceneLoader.LastLevel).ToArray();
        (HeadlessHost host, RunRecorder recorder) = Start(0, 5);

        // The run begins at index 0, so the index alone would end the wait at once; a finished
        // level must come first.
        Assert.True(host.RunUntil(() => recorder.Levels.Count > 0 && host.Runtime.ActiveSceneIndex == 0, 3600), "the run did not come back to the menu");

        // Compares in order, so a level repeated, skipped or played out of turn fails.
        Assert.Equal(levels, recorder.Levels.Select(l => l.Level));
        Assert.All(recorder.Levels, l => Assert.Equal("won", l.Outcome));
        Assert.Equal(recorder.Levels.Select(l => EndLevelUI.ScorePrefix + l.Score), shown);
        // The stored score adds up over the levels, unlike the text on each panel, which shows
        // that level's score alone.
        Assert.Equal(recorder.Levels.Sum(l => l.Score), store.GetInt(ScoreCounter.GlobalScoreKey));
        LogAssert.NoErrorLines(host.Runtime);
    }

    private (HeadlessHost, RunRecorder) Start(int scene, int seed)
    {
        var pilot = new Game.Autopilot.Autopilot(AutopilotStyle.Careful, seed);
        var recorder = new RunRecorder(pilot);
        var host = new HeadlessHost(new HostOptions { Scenes = scenes, Seed = seed, Pointer = recorder, Store = store, RethrowErrors = true, StartSceneIndex = scene });
        pilot.Watch(host.Runtime);
        recorder.Watch(host.Runtime);
        // Reads the text while the level is closing, before the next scene can replace the panel.
        // A missing panel or label adds the fallback text, which then fails the comparison instead
        // of throwing here.
        recorder.LevelFinished += _ => shown.Add(host.Runtime.FindFirst<EndLevelUI>()?.scoreForLevel?.Text ?? "no victory panel");
        host.Start();
        return (host, recorder);
    }
}
