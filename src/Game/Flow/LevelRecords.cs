using TrolleyDash.Engine.Storage;

namespace TrolleyDash.Game.Flow;

/// <summary>
/// What the store remembers of the player's progress beside the running total: each level's best score under its own
/// key, and the furthest level reached. A missing or impossible value reads as nothing recorded yet.
/// </summary>
public static class LevelRecords
{
    /// <summary>The key of the furthest level reached: the level after the furthest one won.</summary>
    public const string ReachedKey = "levelReached";

    /// <summary>The key of <paramref name="level"/>'s best score.</summary>
    public static string BestKey(int level) => "bestScore" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether <paramref name="level"/> is one of the game's levels.</summary>
    public static bool IsLevel(int level) => level >= 1 && level <= SceneLoader.LastLevel;

    /// <summary>The best score kept for <paramref name="level"/>, or null when there is none (or it is not a score).</summary>
    public static int? Best(KeyValueStore store, int level)
    {
        ArgumentNullException.ThrowIfNull(store);
        // Only a won level with a score of at least 1 is recorded, so anything below is damage.
        return IsLevel(level) && store.GetInt(BestKey(level)) is var best and >= 1 ? best : null;
    }

    /// <summary>The furthest level reached, from 1 (nothing won yet) to the last level.</summary>
    public static int Reached(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        int reached = store.GetInt(ReachedKey, 1);
        return IsLevel(reached) ? reached : reached > SceneLoader.LastLevel ? SceneLoader.LastLevel : 1;
    }
}
