namespace TrolleyDash.App.Modes;

/// <summary>The one choice of run mode from the command line.</summary>
public static class RunModes
{
    /// <summary>The mode <paramref name="launch"/> asks for; the option table has already refused the combinations that make no sense.</summary>
    public static IRunMode Choose(LaunchOptions launch)
    {
        ArgumentNullException.ThrowIfNull(launch);
        return launch switch
        {
            { Soak: true } => new SoakMode(),
            { Replay: not null } => new ReplayMode(),
            { Autoplay: true } => new AutoplayMode(),
            { Headless: true } => new HeadlessMode(),
            _ => new PlayMode(),
        };
    }
}
