using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Replays;
using TrolleyDash.Engine.Scenes;

namespace TrolleyDash.App;

/// <summary>The command line's replays: a replay file played back, or a run recorded and written at its end.</summary>
public static class ReplayFiles
{
    /// <summary>
    /// <paramref name="options"/> with the replay or the recorder of the command line plugged in; null with a one-line
    /// <paramref name="error"/> when the replay file cannot be played.
    /// </summary>
    public static HostOptions? Apply(LaunchOptions launch, HostOptions options, out string? error)
    {
        ArgumentNullException.ThrowIfNull(launch);
        ArgumentNullException.ThrowIfNull(options);
        error = null;
        SceneCatalog scenes = options.Scenes ?? new SceneCatalog();
        if (launch.Replay is { } path)
        {
            Replay replay;
            try
            {
                replay = Replay.Load(path);
            }
            catch (ReplayFormatException e)
            {
                error = $"{path}: {e.Message.TrimEnd('.')}.";
                return null;
            }

            if (!scenes.TryGet(replay.Scene, out _))
            {
                error = $"{path}: the replay starts at scene '{replay.Scene}', which this game does not have.";
                return null;
            }

            return options with { Seed = replay.Seed, StartScene = replay.Scene, StartSceneIndex = null, MaxSeconds = null, Pointer = new ReplayPlayer(replay) };
        }

        if (launch.Record is not null)
        {
            string scene = options.StartScene ?? scenes[options.StartSceneIndex ?? 0].Name;
            return options with { Recorder = new ReplayRecorder(options.Seed, scene) };
        }

        return options;
    }

    /// <summary>Writes the recorded run to <paramref name="path"/> (whole or not at all); false with one line on standard error when it cannot.</summary>
    public static bool Save(ReplayRecorder recorder, string path)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        string full = Path.GetFullPath(path);
        string temp = full + ".tmp";
        try
        {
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
