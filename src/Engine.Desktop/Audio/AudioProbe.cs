namespace TrolleyDash.Engine.Desktop.Audio;

/// <summary>
/// Whether a sound output might exist, asked before raylib's audio start: on a machine with no sound card and no
/// sound server that start prints a screen of errors and, now and then, crashes the process.
/// </summary>
internal static class AudioProbe
{
    /// <summary>True when Linux lists a sound card, names a sound configuration, or runs a sound server; always true elsewhere.</summary>
    public static bool MayHaveOutput()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return HasCard()
            || File.Exists("/etc/asound.conf")
            || File.Exists(Path.Combine(home, ".asoundrc"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (runtimeDir is { Length: > 0 } && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))));
    }

    private static bool HasCard()
    {
        try
        {
            return File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }
}
