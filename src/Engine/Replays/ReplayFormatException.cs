namespace TrolleyDash.Engine.Replays;

/// <summary>A replay file that cannot be played; the message is one line for the player.</summary>
public sealed class ReplayFormatException : Exception
{
    /// <summary>A refusal saying why.</summary>
    public ReplayFormatException(string message) : base(message)
    {
    }

    /// <summary>A refusal with no reason given.</summary>
    public ReplayFormatException() : base("the replay file cannot be read")
    {
    }

    /// <summary>A refusal caused by <paramref name="inner"/>.</summary>
    public ReplayFormatException(string message, Exception inner) : base(message, inner)
    {
    }
}
