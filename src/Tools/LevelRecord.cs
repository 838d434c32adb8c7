using TrolleyDash.Game.Flow;

namespace TrolleyDash.Tools;

/// <summary>How one played level went.</summary>
/// <param name="Level">The level's number (its scene index; −1 for a development shop started by name).</param>
/// <param name="Seed">The run's seed.</param>
/// <param name="Outcome">"won", "lost", "grabbed" (the cart grabbed, the run ended before the level did) or "unfinished".</param>
/// <param name="Score">The level's score as the game announced it (0 for a level not won).</param>
/// <param name="GuardsDown">Endgame guards knocked over.</param>
/// <param name="ItemsCollected">Items in the cart at its last delivery.</param>
/// <param name="HitsTaken">Hit points the runner lost.</param>
/// <param name="GameSeconds">Game time spent in the level.</param>
/// <param name="Frames">Frames run in the level.</param>
/// <param name="WallMilliseconds">Wall-clock time spent in the level.</param>
public sealed record LevelRecord(int Level, int Seed, string Outcome, int Score, int GuardsDown, int ItemsCollected,
    int HitsTaken, double GameSeconds, long Frames, long WallMilliseconds)
{
    /// <summary>The outcome of a won level.</summary>
    public const string Won = LevelSummary.Won;

    /// <summary>The outcome of a lost level.</summary>
    public const string Lost = LevelSummary.Lost;

    /// <summary>The outcome of a level whose run ended after the cart was grabbed.</summary>
    public const string Grabbed = "grabbed";

    /// <summary>The outcome of a level whose run ended before its endgame.</summary>
    public const string Unfinished = "unfinished";
}
