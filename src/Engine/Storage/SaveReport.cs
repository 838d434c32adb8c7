namespace TrolleyDash.Engine.Storage;

/// <summary>What a background save met.</summary>
internal enum SaveOutcome
{
    /// <summary>The writes are on disk.</summary>
    Saved,

    /// <summary>The writes could not be saved and wait for the next save; the line says why.</summary>
    Failed,

    /// <summary>A line for the log that changes nothing about the save (a damaged file set aside, a fault's details).</summary>
    Note,
}

/// <summary>One thing a background save met, kept for the game's thread to tell.</summary>
internal readonly record struct SaveReport(SaveOutcome Outcome, string? Line = null);
