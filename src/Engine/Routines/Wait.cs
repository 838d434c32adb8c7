namespace TrolleyDash.Engine.Routines;

/// <summary>What a timed routine waits for before its next step. A struct, so yielding allocates nothing.</summary>
public readonly record struct Wait
{
    private Wait(WaitKind kind, float seconds)
    {
        Kind = kind;
        Seconds = seconds;
    }

    /// <summary>What kind of wait this is.</summary>
    public WaitKind Kind { get; }

    /// <summary>Seconds of game time, for <see cref="WaitKind.Seconds"/>.</summary>
    public float Seconds { get; }

    /// <summary>Resume on the first frame whose game time has reached now + <paramref name="seconds"/>.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Resume after this frame has been drawn.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0f);

    /// <summary>Resume in the next frame's routine phase.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0f);
}

/// <summary>The kinds of wait a routine can yield.</summary>
public enum WaitKind
{
    /// <summary>The next frame.</summary>
    NextFrame,

    /// <summary>A span of game time.</summary>
    Seconds,

    /// <summary>The end of the current frame.</summary>
    EndOfFrame,
}
