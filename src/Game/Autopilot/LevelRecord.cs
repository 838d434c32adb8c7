namespace TrolleyDash.Game.Autopilot;

/// <summary>How one played level went.</summary>
/// <param name="Level">The level's number (its scene index; −1 for a development shop started by name).</param>
/// <param name="Seed">The run's seed.</param>
/// <param name="Outcome">"won", "lost", "grabbed" (the cart grabbed, the run ended before the level did) or "unfinished".</param>
/// <param name="Score">What the level added to the stored "globalScore".</param>
/// <param name="GuardsDown">Endgame guards knocked over.</param>
/// <param name="ItemsCollected">Items in the cart at its last delivery.</param>
/// <param name="HitsTaken">Hit points the runner lost.</param>
/// <param name="GameSeconds">Game time spent in the level.</param>
/// <param name="Frames">Frames run in the level.</param>
/// <param name="WallMilliseconds">Wall-clock time spent in the level.</param>
/// <param name="ShownScore">The score a "Score: N" text on screen showed as the level closed; null when none was shown.</param>
public sealed record LevelRecord(int Level, int Seed, string Outcome, int Score, int GuardsDown, int ItemsCollected,
    int HitsTaken, double GameSeconds, long Frames, long WallMilliseconds, int? ShownScore);
