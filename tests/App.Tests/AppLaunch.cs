using System.Diagnostics;
using System.Globalization;

namespace TrolleyDash.Testing;

/// <summary>Starts the built app (beside the tests) as its own process; shared by the app's and the window's tests.</summary>
internal static class AppLaunch
{
    // Every app a test starts keeps its data and its start-up cache here, never in the user's own folders.
    private static readonly Lazy<string> OwnFolders = new(() =>
    {
        string root = Path.Combine(Path.GetTempPath(), "trolley-tests-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
                // A window run still closing keeps its files a moment longer; the folder is in the temp folder.
            }
        };
        return root;
    });

    /// <summary>The app's entry assembly, built beside the tests.</summary>
    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "TrolleyDash.dll");

    /// <summary>The app with <paramref name="args"/> on <paramref name="display"/>, its output redirected; null gives it no display at all.</summary>
    public static ProcessStartInfo StartInfo(string? display, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(AppDll);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(OwnFolders.Value, "data");
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(OwnFolders.Value, "cache");
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        return start;
    }

    /// <summary>Starts <paramref name="start"/>, waits at most <paramref name="limit"/> for its end and returns its exit code and what it wrote.</summary>
    public static (int ExitCode, string Output, string Errors) RunToEnd(ProcessStartInfo start, TimeSpan limit)
    {
        ArgumentNullException.ThrowIfNull(start);
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("could not start the app");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException(string.Create(CultureInfo.InvariantCulture,
                $"the app did not end within {limit.TotalSeconds:0} s: {string.Join(' ', start.ArgumentList.Skip(1))}"));
        }

        return (process.ExitCode, Collected(output), Collected(errors));
    }

    /// <summary>What an ended process printed on one stream; a child of it that still holds the stream fails the wait instead of hanging it.</summary>
    public static string Collected(Task<string> printed)
    {
        ArgumentNullException.ThrowIfNull(printed);
        return printed.Wait(TimeSpan.FromSeconds(30)) ? printed.Result : throw new TimeoutException("the app's output did not end with it");
    }
}
