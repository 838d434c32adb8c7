namespace TrolleyDash.Game.Flow;

/// <summary>
/// Adds up the scores of one run through the levels, a run being the levels played in order from level 1 (retries
/// included). A run that clears the last level leaves its total for the menu to greet the player with, once.
/// </summary>
/// <remarks>Kept in memory only: PLAY always starts at level 1, so a run never outlives the app.</remarks>
public static class RunTally
{
    // The level the run expects next; 0 when no run from level 1 is going on.
    private static int next;
    private static int total;
    private static int? greeting;

    /// <summary>The run's total so far; meaningful while <see cref="Counting"/>.</summary>
    public static int Total => total;

    /// <summary>Whether the levels played so far form a run from level 1.</summary>
    public static bool Counting => next > 0;

    /// <summary>Called when <paramref name="level"/> starts: level 1 begins a run; a level out of order ends it.</summary>
    public static void LevelStarted(int level)
    {
        if (level == 1)
        {
            next = 1;
            total = 0;
        }
        else if (level != next)
        {
            next = 0;
        }
    }

    /// <summary>
    /// Called when <paramref name="level"/> is won with <paramref name="score"/>; after the last level, a counted run
    /// leaves its total for the menu unless it was not the player's own (<paramref name="playersOwn"/> false: the demo).
    /// </summary>
    public static void LevelWon(int level, int score, bool playersOwn)
    {
        if (level != next)
        {
            return;
        }

        total += score;
        next = level + 1;
        if (level == SceneLoader.LastLevel)
        {
            greeting = playersOwn ? total : null;
        }
    }

    /// <summary>The finished run's total for the menu's greeting, once; null when there is none to give.</summary>
    public static int? TakeGreeting()
    {
        int? taken = greeting;
        greeting = null;
        return taken;
    }

    /// <summary>Forgets every run (a new game).</summary>
    public static void Reset()
    {
        next = 0;
        total = 0;
        greeting = null;
    }
}
