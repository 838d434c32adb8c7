using TrolleyDash.Engine.Audio;
using TrolleyDash.Engine.Hosting;

namespace TrolleyDash.App;

/// <summary>--audio-out: the WAV file is made before the run, so a path that cannot be written is said before anything plays.</summary>
public static class AudioOutFile
{
    /// <summary>
    /// Opens the recording <paramref name="launch"/> asks for and puts it in <paramref name="host"/>; false, with one
    /// line on <paramref name="errors"/>, when the file cannot be made.
    /// </summary>
    public static bool TryOpen(LaunchOptions launch, ref HostOptions host, TextWriter errors, out WavCapture? capture)
    {
        ArgumentNullException.ThrowIfNull(launch);
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(errors);
        capture = null;
        if (launch.AudioOut is not { } path)
        {
            return true;
        }

        try
        {
            capture = WavCapture.Create(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            errors.WriteLine($"trolley-dash: --audio-out '{path}' cannot be written ({e.Message.TrimEnd('.')}).");
            return false;
        }

        host = host with { AudioCapture = capture };
        return true;
    }

    /// <summary>Closes the recording; false, with one line on <paramref name="errors"/>, when it could not be written in full.</summary>
    public static bool Finish(WavCapture? capture, string? path, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        if (capture is null)
        {
            return true;
        }

        capture.Dispose();
        if (capture.Error is { } error)
        {
            errors.WriteLine($"trolley-dash: --audio-out '{path}' stopped being written ({error.TrimEnd('.')}); the file holds the sound up to then.");
            return false;
        }

        return true;
    }
}
