/*
 * Checks what a won or lost level does to the score, the stored total and the end panels. Level
 * builds a test level holding a ScoreCounter and an EndLevelUI wired to each other, and subscribes
 * to OnScoreReady. The tests then set the static counters in GameUtils where needed, end the level
 * through its state or the player's health, and read the score, store and panels.
 */
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Tests.Support;
using TrolleyDash.Game.Ui;

namespace TrolleyDash.Game.Tests.Flow;

public sealed class ScoreCounterTests : GameTest
{
    private ScoreCounter score = null!;
    private EndLevelUI panels = null!;
    private int ready;

    private TestLevel Level(int required)
    {
        TestLevel level = TestLevel.Load(Runtime, new TestLevel.Options { Required = required }, (scene, _) =>
        {
            SceneObject obj = scene.CreateObject("Score");
            score = obj.AddComponent<ScoreCounter>();
            panels = obj.AddComponent<EndLevelUI>();
            panels.scoreCounter = score;
            panels.victoryPanel = scene.CreateObject("Victory", obj.Transform);
            panels.gameOverPanel = scene.CreateObject("Game over", obj.Transform);
            panels.scoreForLevel = scene.CreateObject("Score text", obj.Transform).AddComponent<UiText>();
            panels.itemsCollected = scene.CreateObject("Items text", obj.Transform).AddComponent<UiText>();
            // A marker text: the loss test finds it unchanged, which proves that a loss doesn't
            // write to the score label.
            panels.scoreForLevel.Text = "untouched";
        });
        score.OnScoreReady += () => ready++;
        Step();
        return level;
    }

    /// <summary>
    /// The rows fit required × (1 + guards / 10): 10 × 1.3 = 13. The last would be 63 in exact
    /// arithmetic but is pinned at 62, so a change of rounding or number type in the calculation
    /// shows up here.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 10)]
    [InlineData(3, 10, 13)]
    [InlineData(11, 30, 62)]
    public void Win_ScoresRequiredTimesTheGuardBonus_AndAddsToTheStoredTotal(int guards, int required, int expected)
    {
        Runtime.Store.SetInt(ScoreCounter.GlobalScoreKey, 100);
        TestLevel level = Level(required);
        // The counters are set by hand after the level has started and before WinGame, in place of
        // toppling guards and collecting items.
        GameUtils.guardsDown = guards;
        GameUtils.itemsCollected = required;

        level.State.WinGame();

        Assert.Equal(expected, score.finalScoreForLevel);
        Assert.Equal(100 + expected, Runtime.Store.GetInt(ScoreCounter.GlobalScoreKey));
        Assert.Equal(1, ready);
        Assert.Equal("Score: " + expected, panels.scoreForLevel!.Text);
        Assert.Equal(required.ToString(System.Globalization.CultureInfo.InvariantCulture), panels.itemsCollected!.Text);
        Assert.True(panels.victoryPanel!.ActiveSelf);
        Assert.False(panels.gameOverPanel!.ActiveSelf);
    }

    [Fact]
    public void Win_WithNothingRequired_ScoresZero_AndStoresNothing()
    {
        TestLevel level = Level(0);

        level.State.WinGame();

        Assert.Equal(0, score.finalScoreForLevel);
        // Has tells a missing key from a stored zero, which GetInt alone could not.
        Assert.False(Runtime.Store.Has(ScoreCounter.GlobalScoreKey));
        Assert.Equal("Score: 0", panels.scoreForLevel!.Text);
    }

    [Fact]
    public void Loss_ScoresZero_RaisesNothing_StoresNothing_AndShowsGameOver()
    {
        TestLevel level = Level(10);

        // Three points are the player's whole health, so this single hit loses the level.
        level.PlayerHealth.TakeDamage(3);
        Step();

        Assert.Equal(0, score.finalScoreForLevel);
        Assert.Equal(0, ready);
        Assert.False(Runtime.Store.Has(ScoreCounter.GlobalScoreKey));
        Assert.Equal("untouched", panels.scoreForLevel!.Text);
        Assert.True(panels.gameOverPanel!.ActiveSelf);
        Assert.False(panels.victoryPanel!.ActiveSelf);
    }
}
