using TrolleyDash.Engine.Replays;

namespace TrolleyDash.App.Modes;

/// <summary>A replay file played back, in the window or headless, to the same outcome; the saved data are left alone.</summary>
public sealed class ReplayMode : IRunMode
{
    /// <inheritdoc/>
    public bool KeepsSavedData => false;

    /// <inheritdoc/>
    public int Run(RunContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        string path = context.Launch.Replay ?? throw new ArgumentException("A replay run needs --replay.", nameof(context));
        Replay replay;
        try
        {
            replay = Replay.Load(path);
        }
        catch (ReplayFormatException e)
        {
            context.Errors.WriteLine($"trolley-dash: {path}: {e.Message.TrimEnd('.')}.");
            return 2;
        }

        if (context.Host.Scenes is not { } scenes || !scenes.TryGet(replay.Scene, out _))
        {
            context.Errors.WriteLine($"trolley-dash: {path}: the replay starts at scene '{replay.Scene}', which this game does not have.");
            return 2;
        }

        // The replay brings its seed, start scene and every frame's length, and ends with its last frame.
        var host = context.Host with { Seed = replay.Seed, StartScene = replay.Scene, StartSceneIndex = null, MaxSeconds = null, Pointer = new ReplayPlayer(replay) };
        return context.Launch.Headless ? HeadlessMode.Run(context, host) : PlayMode.Run(context, host);
    }
}
