namespace TrolleyDash.App;

/// <summary>An option that cannot be given with any of <paramref name="With"/>, and what the player is told.</summary>
/// <param name="Option">The option, as typed.</param>
/// <param name="With">The options it excludes.</param>
/// <param name="Message">The one line that says why.</param>
public sealed record OptionConflict(string Option, string[] With, string Message)
{
    /// <summary>Every combination of options the game refuses; the first that applies is the one reported.</summary>
    public static readonly OptionConflict[] Table =
    [
        new("--level", ["--scene"], "--level and --scene both name a start scene; give one of them."),
        new("--screenshot", ["--headless"], "--screenshot needs the window, and --headless draws nothing; give one of them."),
        new("--record", ["--replay"], "--record and --replay both name a replay file; give one of them."),
        new("--replay", ["--seed", "--level", "--scene", "--max-seconds"],
            "--replay brings its own seed and start scene and ends with its last frame; leave out --seed, --level, --scene and --max-seconds."),
        new("--replay", ["--autoplay"], "--replay plays the recorded input and --autoplay plays by itself; give one of them."),
        new("--soak", ["--autoplay", "--screenshot", "--level", "--scene", "--record", "--replay"],
            "--soak runs headless over every scene by itself; give it no --autoplay, --screenshot, --level, --scene, --record or --replay."),
    ];

    /// <summary>The message of the first conflict among the options <paramref name="given"/>, or null when there is none.</summary>
    public static string? First(Func<string, bool> given)
    {
        ArgumentNullException.ThrowIfNull(given);
        foreach (OptionConflict c in Table)
        {
            if (given(c.Option) && c.With.Any(given))
            {
                return c.Message;
            }
        }

        return null;
    }
}
