using System.Globalization;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Ui;

/// <summary>
/// The end of a level on screen: the victory panel with the level's score and the items collected when it is won,
/// the game-over panel when it is lost. It only reacts to events; neither panel is hidden again within the level.
/// </summary>
public sealed class EndLevelUI : Component
{
    /// <summary>What the score line starts with.</summary>
    public const string ScorePrefix = "Score: ";

    /// <summary>Shown when the level is won.</summary>
    public SceneObject? victoryPanel;

    /// <summary>Shown when the level is lost.</summary>
    public SceneObject? gameOverPanel;

    /// <summary>Receives the level's score line.</summary>
    public UiText? scoreForLevel;

    /// <summary>The level's score counter.</summary>
    public ScoreCounter? scoreCounter;

    /// <summary>Receives the number of items collected.</summary>
    public UiText? itemsCollected;

    /// <summary>Shown on the victory panel when the win beat the level's best score; hidden otherwise.</summary>
    public SceneObject? newBestBadge;

    /// <summary>Where the badge would be when the best was not beaten: receives the level's best score.</summary>
    public UiText? bestLine;

    /// <summary>What the best-score line starts with.</summary>
    public const string BestPrefix = "Best: ";

    /// <summary>On the last level's victory panel: receives the run's total.</summary>
    public UiText? runTotal;

    /// <summary>What the run's total line starts with.</summary>
    public const string RunTotalPrefix = "Run total: ";

    /// <summary>The run-total line when the levels were not played in one run from level 1.</summary>
    public const string NoRunTotal = "Start at level 1\nfor a run total";

    /// <summary>
    /// Handler of the score being ready: writes the score line and the items collected, shows the new-best badge when
    /// the best was beaten (else the level's best), and on the last level the run's total.
    /// </summary>
    public void UpdateFinalScore()
    {
        if (scoreForLevel is not null && scoreCounter is not null)
        {
            scoreForLevel.Text = ScorePrefix + scoreCounter.finalScoreForLevel.ToString(CultureInfo.InvariantCulture);
        }

        if (itemsCollected is not null)
        {
            itemsCollected.Text = GameUtils.itemsCollected.ToString(CultureInfo.InvariantCulture);
        }

        bool beaten = scoreCounter?.beatBest ?? false;
        newBestBadge?.SetActive(beaten);
        if (bestLine is not null)
        {
            int best = scoreCounter?.bestNow ?? 0;
            bool shown = !beaten && best > 0 && LevelRecords.IsLevel(SceneLoader.GetLevelNumber());
            bestLine.Enabled = shown;
            bestLine.Text = BestPrefix + best.ToString(CultureInfo.InvariantCulture);
        }

        if (runTotal is not null)
        {
            runTotal.Text = RunTally.Counting ? RunTotalPrefix + RunTally.Total.ToString(CultureInfo.InvariantCulture) : NoRunTotal;
        }
    }

    /// <summary>Handler of the win: shows the victory panel.</summary>
    public void ShowVictoryPanel() => victoryPanel?.SetActive(true);

    /// <summary>Handler of the loss: shows the game-over panel.</summary>
    public void ShowGameOverPanel() => gameOverPanel?.SetActive(true);

    /// <inheritdoc/>
    protected override void OnStart()
    {
        victoryPanel?.SetActive(false);
        gameOverPanel?.SetActive(false);
        newBestBadge?.SetActive(false);
        if (bestLine is not null)
        {
            bestLine.Enabled = false;
        }

        if (scoreCounter is not null)
        {
            scoreCounter.OnScoreReady += UpdateFinalScore;
        }

        if (GameUtils.gameStateController.IsAlive())
        {
            GameUtils.gameStateController.OnLoseGame += ShowGameOverPanel;
            GameUtils.gameStateController.OnWinGame += ShowVictoryPanel;
        }
    }
}
