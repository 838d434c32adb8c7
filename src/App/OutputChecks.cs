using TrolleyDash.Engine.Storage;

namespace TrolleyDash.App;

/// <summary>
/// The places a run will write to, checked before it starts, so that a run is never played to its end only to find
/// it cannot keep what it made: the replay (--record), the screenshot (--screenshot), the sound (--audio-out) and the
/// data folder (--data-dir).
/// </summary>
public static class OutputChecks
{
    /// <summary>The one line that says why a place the command line names cannot be written, or null when all can.</summary>
    public static string? Problem(LaunchOptions launch, bool keepsSavedData)
    {
        ArgumentNullException.ThrowIfNull(launch);
        if (launch.Record is { } record && OutputPaths.FileProblem(record) is { } recordProblem)
        {
            return $"--record '{record}' {recordProblem}.";
        }

        if (launch.Screenshot is { } shot && OutputPaths.FileProblem(shot) is { } shotProblem)
        {
            return $"--screenshot '{shot}' {shotProblem}.";
        }

        if (launch.AudioOut is { } wav && OutputPaths.FileProblem(wav) is { } wavProblem)
        {
            return $"--audio-out '{wav}' {wavProblem}.";
        }

        if (keepsSavedData && launch.DataDir is { } data && KeyValueStore.FolderProblem(data) is { } dataProblem)
        {
            return $"--data-dir '{data}' {dataProblem}; give a folder the game can keep its data in.";
        }

        return null;
    }
}
