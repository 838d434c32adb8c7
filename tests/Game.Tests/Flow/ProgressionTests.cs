/*
 * Plays wins, losses and menu visits through the real scenes and checks what LevelRecords, the
 * score total and the end panels make of them. Each test has its own store folder, so records
 * start empty unless the test sets them, and some tests open a second KeyValueStore on that folder
 * to act as another game or to read back what was saved. WinLevel, Panels and Named are the shared
 * ways to win a level, read its end panel and reach a button. A step has to follow a win or click
 * before its result is read.
 */
using System.Text.Json;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Input;
using TrolleyDash.Engine.Storage;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Content.Scenes;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Tests.Support;
using TrolleyDash.Game.Ui;

namespace TrolleyDash.Game.Tests.Flow;

/// <summary>Best scores, the levels reached and the run's finale, played through the real scenes and a store on disk.</summary>
public sealed class ProgressionTests : GameTest, IDisposable
{
    /// <summary>
    /// Unique to each test instance, because the store writes here and Dispose deletes the whole
    /// folder.
    /// </summary>
    private readonly string folder;

    public ProgressionTests() : this(Path.Combine(Path.GetTempPath(), "trolley-progress-" + Guid.NewGuid().ToString("N")))
    {
    }

    /// <summary>
    /// The path arrives as a parameter because the base call needs it for the store before any
    /// instance field can be read; the same string is then kept for reopening and deleting the
    /// folder.
    /// </summary>
    private ProgressionTests(string folder) : base(GameScenes.Create(), store: new KeyValueStore(folder)) => this.folder = folder;

    private KeyValueStore Store => Runtime.Store;

    // Wins the level now loaded with its cart full and no guard down; returns its score.
    private int WinLevel(int level)
    {
        Runtime.LoadSceneNow(level);
        Step(2);
        GameUtils.guardsDown = 0;
        GameUtils.gameStateController!.WinGame();
        Step();
        return Runtime.FindFirst<ScoreCounter>()!.finalScoreForLevel;
    }

    private EndLevelUI Panels() => Runtime.FindFirst<EndLevelUI>()!;

    private static void Click(UiButton button) => button.Click();

    /// <summary>
    /// Follows a path such as Victory/Card/Next: the first name is looked up in the whole scene,
    /// each later one under the transform found before it. A wrong name ends in a null reference
    /// exception, not a failed assert.
    /// </summary>
    private UiButton Named(string path)
    {
        Transform t = Runtime.ActiveScene!.FindByName(path.Split('/')[0])!.Transform;
        foreach (string name in path.Split('/').Skip(1))
        {
            t = t.Find(name)!;
        }

        return t.SceneObject.GetComponent<UiButton>()!;
    }

    public static TheoryData<int?, bool, int?> Bests => new()
    {
        // Best kept before the win, whether the badge shows, the best kept after (the level scores 10 here).
        { null, false, 10 },
        { 4, true, 10 },
        { 10, false, 10 },
        { 999, false, 999 },
        // A damaged value counts as none.
        { -4, false, 10 },
        { 0, false, 10 },
    };

    [Theory]
    [MemberData(nameof(Bests))]
    public void AWin_KeepsTheBestScore_AndSaysNewBestOnlyWhenOneWasBeaten(int? before, bool badge, int? after)
    {
        if (before is { } b)
        {
            Store.SetInt(LevelRecords.BestKey(1), b);
        }

        int score = WinLevel(1);

        Assert.Equal(10, score);
        // The badge needs a kept best above zero that the score of 10 exceeds: 4 shows it, while
        // an equal 10, a missing best and -4 do not.
        Assert.Equal(badge, Panels().newBestBadge!.ActiveSelf);
        // Without the badge, its place tells the best to beat.
        Assert.Equal(!badge, Panels().bestLine!.Enabled);
        if (!badge)
        {
            Assert.Equal(EndLevelUI.BestPrefix + after, Panels().bestLine!.Text);
        }
        Assert.Equal(after, LevelRecords.Best(Store, 1));
        // Winning level 1 opens level 2 in each row, whether or not the best score changed.
        Assert.Equal(2, LevelRecords.Reached(Store));
    }

    [Fact]
    public void HigherRecordsAnotherGameSavedDuringTheLevel_StayAndAreTheBestShown()
    {
        Store.SetInt(LevelRecords.BestKey(1), 4);
        Runtime.LoadSceneNow(1);
        Step(2);
        // A second store on the same folder stands for the other game. Its Flush must come before
        // the win, so that 12 and 5 are already on disk when this game saves its own, lower
        // records.
        var other = new KeyValueStore(folder);
        other.RaiseInt(LevelRecords.BestKey(1), 12);
        other.RaiseInt(LevelRecords.ReachedKey, 5);
        other.Flush();

        GameUtils.guardsDown = 0;
        GameUtils.gameStateController!.WinGame();
        Step();

        // 10 beats the 4 this game knew, but not the other game's 12.
        Assert.Equal(10, Runtime.FindFirst<ScoreCounter>()!.finalScoreForLevel);
        Assert.False(Panels().newBestBadge!.ActiveSelf);
        Assert.Equal((true, EndLevelUI.BestPrefix + 12), (Panels().bestLine!.Enabled, Panels().bestLine!.Text));
        Store.Flush();
        // A newly opened store has to read the file, so this checks what was saved and not what
        // this game's store holds in memory. Winning level 1 alone would give a reached level of
        // 2; the higher 5 must survive.
        var reopened = new KeyValueStore(folder);
        Assert.Equal((12, 5), (LevelRecords.Best(reopened, 1), LevelRecords.Reached(reopened)));
    }

    [Fact]
    public void TheTotal_TheBestAndTheLevelReached_LandInOneSaveOfTheFile()
    {
        Store.SetInt(ScoreCounter.GlobalScoreKey, 7);
        var seen = new List<Dictionary<string, int>>();
        // The file is read at each change the store reports and once more after the flush, so a
        // save made between two of the three updates would be caught holding only some of them.
        Store.Changed += _ => seen.Add(OnDisk());

        int score = WinLevel(3);
        Store.Flush();
        seen.Add(OnDisk());

        // Whenever the file is looked at, it holds the old values or all the new ones, never a part.
        var after = new Dictionary<string, int> { [ScoreCounter.GlobalScoreKey] = 7 + score, [LevelRecords.BestKey(3)] = score, [LevelRecords.ReachedKey] = 4 };
        // Old means the best and reached keys are absent and the total is absent or still 7; new
        // means all three match. With a score of 10, a file holding a total of 17 but no best for
        // level 3 fits neither and fails.
        Assert.All(seen, file => Assert.True(
            after.All(p => !file.ContainsKey(p.Key) || (p.Key == ScoreCounter.GlobalScoreKey && file[p.Key] == 7)) || after.All(p => file.GetValueOrDefault(p.Key) == p.Value),
            string.Join(", ", file)));
        Assert.Equal(after, seen[^1].Where(p => after.ContainsKey(p.Key)).ToDictionary());
    }

    /// <summary>
    /// Reads the saved file directly, past the store's memory, so values not yet written do not
    /// appear.
    /// </summary>
    private Dictionary<string, int> OnDisk() => JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Store.FilePath!))!;

    [Theory]
    [InlineData(null, 1)]
    [InlineData(4, 4)]
    [InlineData(7, 7)]
    [InlineData(0, 1)]
    [InlineData(-2, 1)]
    [InlineData(99, 7)]
    public void TheLevelReached_ReadsInRange(int? stored, int reached)
    {
        if (stored is { } s)
        {
            Store.SetInt(LevelRecords.ReachedKey, s);
        }

        // The stored number is held to the range 1 to 7: nothing stored, 0 and -2 read as 1, and
        // 99 reads as 7.
        Assert.Equal(reached, LevelRecords.Reached(Store));
    }

    [Fact]
    public void ARunFromLevelOne_EndsOnTheFinale_WhoseNextLeadsToTheMenu_WhichGreetsOnce()
    {
        int total = 0;
        for (int level = 1; level <= SceneLoader.LastLevel; level++)
        {
            Runtime.LoadSceneNow(level);
            Step(2);
            if (level == 2)
            {
                // A lost level retried stays in the run.
                GameUtils.player!.healthManager!.TakeDamage(3);
                Step();
                Click(Named("GameOver/Card/Retry"));
                Step(2);
            }

            GameUtils.gameStateController!.WinGame();
            Step();
            // Only wins are summed, so the lost try at level 2 must add nothing to the stored
            // total compared after the loop.
            total += Runtime.FindFirst<ScoreCounter>()!.finalScoreForLevel;
            Assert.Equal(level == SceneLoader.LastLevel, Panels().runTotal is not null);
            Click(Named("Victory/Card/Next"));
            Step(2);
        }

        Assert.Equal(0, Runtime.ActiveSceneIndex);
        Assert.Equal(total, Store.GetInt(ScoreCounter.GlobalScoreKey));
        FinaleGreeting greeting = Runtime.FindFirst<FinaleGreeting>()!;
        Assert.True(greeting.panel!.ActiveSelf);
        Assert.Equal(EndLevelUI.RunTotalPrefix + total, greeting.totalText!.Text);
        // Keys reach only the greeting's button while it shows.
        Runtime.Queue(Command.Press);
        Step();
        Assert.False(greeting.panel.ActiveSelf);
        // Still being on the menu shows that the key press closed the greeting without also
        // setting off a menu button.
        Assert.Equal(0, Runtime.ActiveSceneIndex);

        // The second visit to the menu must find the greeting closed, since the first has used it
        // up.
        Runtime.LoadSceneNow(0);
        Step(2);
        Assert.False(Runtime.FindFirst<FinaleGreeting>()!.panel!.ActiveSelf);
        Assert.Equal(SceneLoader.LastLevel, LevelRecords.Reached(Store));
    }

    [Fact]
    public void TheAutopilot_ClosesTheGreeting_AndPlaysOn()
    {
        for (int level = 1; level <= SceneLoader.LastLevel; level++)
        {
            // Reporting each level straight to the static RunTally, in order from 1, gives the
            // menu a finished run without playing it.
            RunTally.LevelStarted(level);
            RunTally.LevelWon(level, 10, playersOwn: true);
        }

        Runtime.LoadSceneNow(0);
        Step(2);
        Assert.True(Runtime.FindFirst<FinaleGreeting>()!.panel!.ActiveSelf);
        var pilot = new Game.Autopilot.Autopilot(Game.Autopilot.AutopilotStyle.Careful, 1);
        pilot.Watch(Runtime);
        Runtime.PointerSwitch.HandTo(pilot, () => { });

        // Arriving in scene 1 proves both halves: the greeting was closed and a new run was
        // started.
        Assert.True(Host.RunUntil(() => Runtime.ActiveSceneIndex == 1, 6), "the autopilot stayed at the greeting");
    }

    [Fact]
    public void TheFinale_OfARunNotBegunAtLevelOne_ShowsNoTotal_AndTheMenuDoesNotGreet()
    {
        // Entering at level 6 leaves the run without its first levels. Next then leads to the last
        // level, whose win shows the finale title but NoRunTotal in place of a sum.
        Runtime.LoadSceneNow(6);
        Step(2);
        GameUtils.gameStateController!.WinGame();
        Step();
        Click(Named("Victory/Card/Next"));
        Step(2);
        GameUtils.gameStateController!.WinGame();
        Step();

        Assert.Equal(EndPanels.FinaleTitle, Runtime.ActiveScene!.FindByName("Victory")!.Transform.Find("Card")!.Find("Title")!.SceneObject.GetComponent<UiText>()!.Text);
        Assert.Equal(EndLevelUI.NoRunTotal, Panels().runTotal!.Text);
        Click(Named("Victory/Card/Next"));
        Step(2);
        Assert.Equal(0, Runtime.ActiveSceneIndex);
        Assert.False(Runtime.FindFirst<FinaleGreeting>()!.panel!.ActiveSelf);
    }

    [Fact]
    public void TheLevelsScreen_OpensTheLevelsReached_ShowsTheirBests_AndLoadsTheOneClicked_WhilePlayStillStartsAtOne()
    {
        Store.SetInt(LevelRecords.ReachedKey, 4);
        Store.SetInt(LevelRecords.BestKey(1), 12);
        Store.SetInt(LevelRecords.BestKey(2), -1);
        // Level 6 has a best but lies beyond the reached level 4, so it must read as locked and
        // not show 30. The -1 kept for level 2 must read as no best.
        Store.SetInt(LevelRecords.BestKey(6), 30);
        Runtime.LoadSceneNow(0);
        Step(2);
        Click(Named("Bottom/Levels"));
        Step();
        LevelSelectUI levels = Runtime.FindFirst<LevelSelectUI>()!;
        Assert.True(levels.panel!.ActiveSelf);

        Assert.Equal(
            ["BEST 12", LevelSelectUI.NoBest, LevelSelectUI.NoBest, LevelSelectUI.NoBest, LevelSelectUI.Locked, LevelSelectUI.Locked, LevelSelectUI.Locked],
            levels.bestTexts.Select(t => t!.Text));
        Assert.Equal([true, true, true, true, false, false, false], levels.levelButtons.Select(b => b!.Interactable));

        // Keys go round the open levels and CLOSE only: four steps on from level 1 is CLOSE.
        for (int i = 0; i < 5; i++)
        {
            // The first of the five moves lands on level 1; the rest pass 2, 3 and 4 and reach
            // CLOSE.
            Runtime.Queue(Command.FocusNext);
            Step();
        }

        Assert.Same(levels.closeButton, Runtime.Focus.Focused);
        Runtime.Queue(Command.FocusPrevious);
        Step();
        // Going back from CLOSE skips the locked levels 5 to 7 and lands on index 3, which is
        // level 4.
        Assert.Same(levels.levelButtons[3], Runtime.Focus.Focused);

        // A locked level does nothing; an open one loads by a real click.
        levels.LoadLevel(6);
        Step();
        Assert.Equal(0, Runtime.ActiveSceneIndex);
        // The buttons count from 0, so index 2 must load level 3. Press and release fall in
        // separate steps, as in a real click.
        Pointer.Press(levels.levelButtons[2]!.GetComponent<UiRect>()!.ScreenRect.Center);
        Step();
        Pointer.Release();
        Step(2);
        Assert.Equal(3, Runtime.ActiveSceneIndex);

        Runtime.LoadSceneNow(0);
        Step(2);
        Click(Named("Bottom/Play"));
        Step();
        Assert.Equal(1, Runtime.ActiveSceneIndex);
    }

    [Fact]
    public void AFreshStore_OpensOnlyLevelOne()
    {
        Runtime.LoadSceneNow(0);
        Step(2);
        LevelSelectUI levels = Runtime.FindFirst<LevelSelectUI>()!;
        levels.Open();

        // With nothing stored the reached level reads as 1, which leaves one button open.
        Assert.Equal([true, false, false, false, false, false, false], levels.levelButtons.Select(b => b!.Interactable));
        Assert.Equal(LevelSelectUI.NoBest, levels.bestTexts[0]!.Text);
    }

    /// <summary>
    /// Disposal through the interface lands here, and the inner call runs the base class's own
    /// Dispose. The store is flushed before the folder is deleted, so a pending write still finds
    /// its folder.
    /// </summary>
    void IDisposable.Dispose()
    {
        Dispose();
        Store.Flush();
        Directory.Delete(folder, recursive: true);
    }
}
