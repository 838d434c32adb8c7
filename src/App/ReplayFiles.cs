using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Replays;
using TrolleyDash.Engine.Scenes;

namespace TrolleyDash.App;

/// <summary>The command line's recorded runs: the recorder plugged in, and the replay written at the run's end.</summary>
public static class ReplayFiles
{
    /// <summary><paramref name="options"/> with a recorder plugged in when the command line asks for --record.</summary>
    public static HostOptions WithRecorder(LaunchOptions launch, HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(launch);
        ArgumentNullException.ThrowIfNull(options);
        if (launch.Record is null)
        {
            return options;
        }

        string scene = options.StartScene ?? (options.Scenes ?? new SceneCatalog())[options.StartSceneIndex ?? 0].Name;
        return options with { Recorder = new ReplayRecorder(options.Seed, scene) };
    }

    /// <summary>Writes the recorded run to <paramref name="path"/> (whole or not at all); false with one line on standard error when it cannot.</summary>
    public static bool Save(ReplayRecorder recorder, string path)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        string full = Path.GetFullPath(path);
        string temp = full + ".tmp";
        try
        {
            // Checked before the run: the folder can be made.
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            using (var writer = new StreamWriter(temp))
            {
                recorder.ToReplay().Write(writer);
            }

            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"trolley-dash: the replay could not be written to '{full}': {e.Message}");
            return false;
        }
    }
}
