using System.CommandLine;
using System.Globalization;
using TrolleyDash.Engine.Desktop.Platform;
using TrolleyDash.Engine.Scenes;

namespace TrolleyDash.App;

/// <summary>Parses and checks the command line; errors come back as one line for the user.</summary>
public static class CommandLine
{
    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says why in one line.</summary>
    public static LaunchOptions? Parse(string[] args, SceneCatalog scenes, out string? error, out bool helpShown, TextWriter output)
    {
        var level = new Option<int?>("--level") { Description = "Start at this scene of the list: 0 the menu, 1 to 7 the levels." };
        var scene = new Option<string?>("--scene") { Description = "Start at a scene by name (also development scenes such as 'showcase')." };
        var seed = new Option<int>("--seed") { Description = "Seed of the random generator, to replay a run.", DefaultValueFactory = _ => 0 };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, as fast as the machine allows." };
        var maxSeconds = new Option<double?>("--max-seconds") { Description = "Stop after this many seconds of game time." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to this file, then exit." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep the saved data in this folder." };
        var window = new Option<string?>("--window") { Description = "Window size as WIDTHxHEIGHT, e.g. 540x960." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start full screen (F11 toggles)." };
        var msaa = new Option<int?>("--msaa") { Description = "Multisampling: 0 off, 4 on; by default off on a software renderer, on with a GPU." };
        var report = new Option<string?>("--report") { Description = "Print a report at the end; the one format is 'json'." };

        var root = new RootCommand("Trolley Dash: smash the shop, fill the cart, ride it out.")
        {
            level, scene, seed, headless, maxSeconds, screenshot, dataDir, window, fullscreen, msaa, report,
        };

        ParseResult result = root.Parse(args);
        helpShown = false;
        if (result.Errors.Count > 0)
        {
            error = result.Errors[0].Message;
            return null;
        }

        if (args.Any(a => a is "--help" or "-h" or "-?" or "--version"))
        {
            result.Invoke(new InvocationConfiguration { Output = output });
            helpShown = true;
            error = null;
            return null;
        }

        error = Check(result, scenes, level, scene, maxSeconds, window, msaa, report);
        if (error is not null)
        {
            return null;
        }

        return new LaunchOptions
        {
            Level = result.GetValue(level),
            Scene = result.GetValue(scene),
            Seed = result.GetValue(seed),
            Headless = result.GetValue(headless),
            MaxSeconds = result.GetValue(maxSeconds),
            Screenshot = result.GetValue(screenshot),
            DataDir = result.GetValue(dataDir),
            Window = ParseWindow(result.GetValue(window)),
            Fullscreen = result.GetValue(fullscreen),
            Msaa = result.GetValue(msaa),
            ReportJson = result.GetValue(report) is not null,
        };
    }

    private static string? Check(ParseResult r, SceneCatalog scenes, Option<int?> level, Option<string?> scene,
        Option<double?> maxSeconds, Option<string?> window, Option<int?> msaa, Option<string?> report)
    {
        if (r.GetValue(level) is { } l && (l < 0 || l >= scenes.Count))
        {
            return $"--level {l} is not a scene of the list: use 0 (the menu) to {scenes.Count - 1}.";
        }

        if (r.GetValue(scene) is { } s && !scenes.TryGet(s, out _))
        {
            return $"--scene '{s}' is unknown; scenes: {string.Join(", ", scenes.Names)}.";
        }

        if (r.GetValue(level) is not null && r.GetValue(scene) is not null)
        {
            return "--level and --scene both name a start scene; give one of them.";
        }

        if (r.GetValue(maxSeconds) is { } t && (!(t > 0) || double.IsInfinity(t)))
        {
            return $"--max-seconds {t.ToString(CultureInfo.InvariantCulture)} must be a positive number of seconds.";
        }

        if (r.GetValue(window) is { } w && ParseWindow(w) is null)
        {
            return $"--window '{w}' must be WIDTHxHEIGHT with each side from 200 to 8192 pixels, e.g. 540x960.";
        }

        if (r.GetValue(msaa) is { } m && !Multisampling.Choices.Contains(m))
        {
            return $"--msaa {m} is not a choice: use 0 (off) or {Multisampling.OnSamples} (on).";
        }

        if (r.GetValue(report) is { } f && f != "json")
        {
            return $"--report '{f}' is unknown; the one format is 'json'.";
        }

        return null;
    }

    private static (int, int)? ParseWindow(string? text)
    {
        if (text is null)
        {
            return null;
        }

        string[] parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 200 and <= 8192 && h is >= 200 and <= 8192)
        {
            return (w, h);
        }

        return null;
    }
}
