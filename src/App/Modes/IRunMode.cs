namespace TrolleyDash.App.Modes;

/// <summary>One way the app can run (play, headless, autoplay, soak, replay); <see cref="RunModes.Choose"/> picks it once.</summary>
public interface IRunMode
{
    /// <summary>Whether the run keeps the player's saved data in the data folder (else in memory, the folder left alone).</summary>
    bool KeepsSavedData { get; }

    /// <summary>Runs and returns the process exit code.</summary>
    int Run(RunContext context);
}
