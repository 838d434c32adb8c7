using TrolleyDash.Engine.Storage;

namespace TrolleyDash.App;

/// <summary>The folder of the saved data and the log: the one the command line names, else the user's own.</summary>
public static class DataFolder
{
    /// <summary>
    /// The data folder to use, or null when the user's default folder cannot be used: then the game plays with its
    /// data in memory and <paramref name="errors"/> is told once. A named folder was checked before (<see cref="OutputChecks"/>).
    /// </summary>
    public static string? Choose(LaunchOptions launch, bool keepsSavedData, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(launch);
        ArgumentNullException.ThrowIfNull(errors);
        if (launch.DataDir is { } named)
        {
            return named;
        }

        string folder = KeyValueStore.DefaultFolder();
        if (KeyValueStore.FolderProblem(folder) is not { } problem)
        {
            return folder;
        }

        if (keepsSavedData)
        {
            errors.WriteLine($"trolley-dash: the data folder '{folder}' {problem}; the game plays on and keeps its data only until it closes.");
        }

        return null;
    }
}
