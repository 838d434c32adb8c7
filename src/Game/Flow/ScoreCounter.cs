using TrolleyDash.Engine.Core;

namespace TrolleyDash.Game.Flow;

/// <summary>
/// Scores a won level, the required item count times one plus a tenth per endgame guard knocked over, and adds it to
/// the running total kept in the key-value store. A lost level scores nothing and leaves the total alone.
/// Beside the total it keeps the level's best score and the furthest level reached (<see cref="LevelRecords"/>),
/// written in the same save, and adds the score to the run's tally (<see cref="RunTally"/>).
/// </summary>
/// <remarks>
/// The multiplier and the product are single precision on purpose: 11 guards and 30 items give 62, not 63, because
/// 2.1 is not exact in that format.
/// </remarks>
public sealed class ScoreCounter : Component
{
    /// <summary>The key of the running total in the key-value store.</summary>
    public const string GlobalScoreKey = "globalScore";

    /// <summary>The multiplier of the level's score, computed at a win.</summary>
    public float endGameMultiplier = 1f;

    /// <summary>The running total, loaded from the store at start.</summary>
    public int globalScore;

    /// <summary>Raised at a win once <see cref="finalScoreForLevel"/> holds the level's score.</summary>
    public event Action? OnScoreReady;

    /// <summary>The level's score: set at a win, 0 after a loss.</summary>
    public int finalScoreForLevel { get; private set; }

    /// <summary>The level's best score before this play, null when there was none.</summary>
    public int? bestBefore { get; private set; }

    /// <summary>
    /// The level's best score once the win is saved, taking in a higher one another game on the data folder saved
    /// meanwhile; null when there is none.
    /// </summary>
    public int? bestNow { get; private set; }

    /// <summary>Whether the win beat a best score kept from an earlier play and is the level's best now.</summary>
    public bool beatBest { get; private set; }

    /// <summary>Recomputes <see cref="endGameMultiplier"/> from the number of guards knocked over.</summary>
    public void RecalculatePointsMultiplier() => endGameMultiplier = (float)GameUtils.guardsDown / 10f + 1f;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        Engine.Storage.KeyValueStore store = Runtime!.Store;
        if (store.Has(GlobalScoreKey))
        {
            globalScore = store.GetInt(GlobalScoreKey);
        }

        bestBefore = LevelRecords.Best(store, Level);
        RunTally.LevelStarted(Level);

        if (GameUtils.gameStateController.IsAlive())
        {
            GameUtils.gameStateController.OnLoseGame += LoseGameHandler;
            GameUtils.gameStateController.OnWinGame += WinGameHandler;
        }
    }

    private void WinGameHandler()
    {
        RecalculatePointsMultiplier();
        int required = GameUtils.cart?.requiredItemsAmount ?? 0;
        float product = endGameMultiplier * required;
        finalScoreForLevel = (int)MathF.Floor(product);
        RunTally.LevelWon(Level, finalScoreForLevel, !Runtime!.Store.InScratch);
        SaveGlobalScore();
        // Judged after the save, which reads the best another game may have raised since this level started.
        bestNow = LevelRecords.Best(Runtime.Store, Level);
        beatBest = bestBefore is { } best && finalScoreForLevel > best && bestNow == finalScoreForLevel;
        OnScoreReady?.Invoke();
    }

    private void SaveGlobalScore()
    {
        if (finalScoreForLevel < 1)
        {
            return;
        }

        Engine.Storage.KeyValueStore store = Runtime!.Store;
        int level = Level;
        // One save, so the total never lands without the records it came with.
        using (store.Batch())
        {
            // A difference, not the total this game holds: another game on the same data folder may have added to it.
            globalScore = store.AddInt(GlobalScoreKey, finalScoreForLevel);
            if (LevelRecords.IsLevel(level))
            {
                // Records only rise: a game holding an older, lower best must not overwrite a higher one saved since.
                store.RaiseInt(LevelRecords.BestKey(level), finalScoreForLevel);
                if (level < SceneLoader.LastLevel)
                {
                    store.RaiseInt(LevelRecords.ReachedKey, level + 1);
                }
            }
        }
    }

    // The level's number is its scene's index; a development scene is no level and keeps no records.
    private int Level => Runtime!.ActiveSceneIndex;

    private void LoseGameHandler() => finalScoreForLevel = 0;
}
