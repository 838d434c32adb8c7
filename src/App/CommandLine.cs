/*
 * Turns the raw arguments into a LaunchOptions or into one line of error text. Parse declares the
 * options, lets System.CommandLine split the arguments, then puts the text values through a Checks
 * object that remembers the first complaint. OptionConflict is asked only when the values have
 * passed, and a LaunchOptions is built only when no complaint stands. A null result therefore
 * means either an error or, with helpShown set, that the help or version text was written.
 * MayOpenWindow and AsksForHelp look at the raw strings, so they can be called before any parse.
 */
using System.CommandLine;
using System.Globalization;
using TrolleyDash.Engine.Desktop.Platform;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.App;

/// <summary>Parses and checks the command line; errors come back as one line for the user, in the user's words.</summary>
public static class CommandLine
{
    /// <summary>
    /// Whether the arguments may ask for a run in a window, judged before they are parsed: false when one asks for
    /// help, the version, a headless run or the soak, or when they come from a response file.
    /// </summary>
    public static bool MayOpenWindow(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return !AsksForHelp(args) && !args.Any(a => a.StartsWith("--headless", StringComparison.Ordinal)
            || a.StartsWith("--soak", StringComparison.Ordinal) || a.StartsWith('@'));
    }

    /// <summary>Whether the arguments ask only for the help or the version, which are printed instead of a run.</summary>
    public static bool AsksForHelp(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return args.Any(a => a is "--help" or "-h" or "-?" or "--version");
    }

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says why in one line.</summary>
    public static LaunchOptions? Parse(string[] args, SceneCatalog scenes, out string? error, out bool helpShown, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        // Values are read as text and checked here, so that a bad one is named in the player's words, not .NET's.
        var level = new Option<string?>("--level") { Description = $"Start at this scene of the list: 0 the menu, 1 to {MaxLevel} the levels." };
        var scene = new Option<string?>("--scene") { Description = "Start at a scene by name (also development scenes such as 'showcase')." };
        var seed = new Option<string?>("--seed") { Description = "Seed of the random generator, to replay a run (a whole number)." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, as fast as the machine allows." };
        var maxSeconds = new Option<string?>("--max-seconds") { Description = "Stop after this many seconds of game time." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to this file, then exit." };
        var dataDir = new Option<string?>("--data-dir") { Description = "Keep the saved data in this folder." };
        var window = new Option<string?>("--window") { Description = "Window size as WIDTHxHEIGHT, e.g. 540x960." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start full screen (F11 or Alt+Enter toggles)." };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the autopilot play: from the menu every level in turn (a demo in the window); headless, until it is back at the menu." };
        var soak = new Option<bool>("--soak") { Description = "Soak test, headless: random input across the scenes for --max-seconds of game time (10 minutes by default), then 50 reloads of the largest level." };
        var msaa = new Option<string?>("--msaa") { Description = "Multisampling: 0 off, 4 on; by default off on a software renderer, on with a GPU." };
        var renderScale = new Option<string?>("--render-scale") { Description = "Draw the 3D view at this fraction of the window's pixels, 0.25 to 1; by default every pixel with a GPU, and on a software renderer no more than a 720x1280 view's." };
        var report = new Option<string?>("--report") { Description = "Print a report at the end; the one format is 'json'." };
        var record = new Option<string?>("--record") { Description = "Write a replay of this run to this file when it ends." };
        var replay = new Option<string?>("--replay") { Description = "Play back a replay file (headless or in the window); it brings its own seed and start scene." };
        var audioOut = new Option<string?>("--audio-out") { Description = "Write what the game's sound plays to this WAV file (16-bit mono, 44100 Hz), with or without a sound card." };
        var verbose = new Option<bool>("--verbose") { Description = "Also print the game's log on standard error (it always goes to the log file in the data folder)." };

        // An option has to be listed here as well as declared above; the parser reports one that
        // is missing from the root command as unrecognized.
        var root = new RootCommand("Trolley Dash: smash the shop, fill the cart, ride it out.")
        {
            level, scene, seed, headless, maxSeconds, screenshot, dataDir, window, fullscreen, msaa, renderScale, autoplay, soak, report, record, replay, audioOut, verbose,
        };

        ParseResult result = root.Parse(args);
        helpShown = false;
        // These are the parser's own complaints, such as an unknown option or a missing value.
        // They are handled before the help, and only the first is returned, with its line breaks
        // flattened to keep the promise of one line.
        if (result.Errors.Count > 0)
        {
            error = result.Errors[0].Message.ReplaceLineEndings(" ");
            return null;
        }

        if (AsksForHelp(args))
        {
            // Invoking the result runs the library's own help or version action, and the
            // configuration sends its text to the caller's writer instead of the console. Both
            // error and result are null on this path, so helpShown is what tells the caller that
            // the work is done.
            result.Invoke(new InvocationConfiguration { Output = output });
            helpShown = true;
            error = null;
            return null;
        }

        var checks = new Checks();
        // From here on a bad value doesn't return at once: the check records it and yields null,
        // and the method goes on. The order of the checks thus decides which problem the user
        // hears of, so a bad --level is named before a bad --seed.
        int? levelValue = checks.Level(result.GetValue(level), scenes);
        // The 0 stands in for a missing seed and also for a refused one, but in the second case
        // the recorded error keeps it from reaching a LaunchOptions.
        int seedValue = checks.WholeNumber("--seed", result.GetValue(seed)) ?? 0;
        double? seconds = checks.Seconds(result.GetValue(maxSeconds));
        string? sceneName = result.GetValue(scene);
        if (sceneName is not null)
        {
            checks.Scene(sceneName, scenes);
        }

        string? windowText = result.GetValue(window);
        (int, int)? windowSize = ParseWindow(windowText);
        // ParseWindow gives null both for no text and for bad text, so the text itself must be
        // tested to tell an option left out from one refused.
        if (windowText is not null && windowSize is null)
        {
            checks.Fail($"--window '{windowText}' must be WIDTHxHEIGHT with each side from 200 to 8192 pixels, e.g. 540x960.");
        }

        int? samples = checks.WholeNumber("--msaa", result.GetValue(msaa));
        if (samples is { } m && !Multisampling.Choices.Contains(m))
        {
            checks.Fail($"--msaa takes 0 (off) or {Multisampling.OnSamples} (on); '{m}' is not one.");
        }

        float? scaleValue = checks.RenderScale(result.GetValue(renderScale));
        // The comparison is case-sensitive, so "JSON" is refused. As nothing but "json" gets past
        // it, ReportJson below only needs to test that a value is present.
        if (result.GetValue(report) is { } f && f != "json")
        {
            checks.Fail($"--report '{f}' is unknown; the one format is 'json'.");
        }

        string? shot = result.GetValue(screenshot);
        checks.Path("--screenshot", shot, "a PNG file");
        string? data = result.GetValue(dataDir);
        checks.Path("--data-dir", data, "a folder");
        string? recordPath = result.GetValue(record), replayPath = result.GetValue(replay);
        checks.Path("--record", recordPath, "a replay file to write");
        checks.Path("--replay", replayPath, "a replay file");
        string? wav = result.GetValue(audioOut);
        // The conflict test that follows asks whether an option was really typed: the parser can
        // hold an implicit result for one that was left out, and counting those would find
        // conflicts the user never caused.
        checks.Path("--audio-out", wav, "a WAV file to write");
        // Options given with a bad value have been named above; a conflict is only looked for among good ones.
        if (checks.Error is null && OptionConflict.First(name => root.Options.Any(o => o.Name == name && result.GetResult(o) is { Implicit: false })) is { } conflict)
        {
            checks.Fail(conflict);
        }

        error = checks.Error;
        if (error is not null)
        {
            return null;
        }

        // Nullable values stay null here when their option was not given, which leaves the choice
        // of a default to the code that reads the LaunchOptions.
        return new LaunchOptions
        {
            Level = levelValue,
            Scene = sceneName,
            Seed = seedValue,
            Headless = result.GetValue(headless),
            MaxSeconds = seconds,
            Screenshot = shot,
            DataDir = data,
            Window = windowSize,
            Fullscreen = result.GetValue(fullscreen),
            Autoplay = result.GetValue(autoplay),
            Soak = result.GetValue(soak),
            Msaa = samples,
            RenderScale = scaleValue,
            ReportJson = result.GetValue(report) is not null,
            Record = recordPath,
            Replay = replayPath,
            AudioOut = wav,
            Verbose = result.GetValue(verbose),
        };
    }

    // The highest scene index a --level names: the last level.
    private static int MaxLevel => SceneLoader.LastLevel;

    /// <summary>
    /// NumberStyles.None admits digits only, so signs and spaces are refused. "540x960" splits into
    /// two parts and gives (540, 960); "540x960x2" has three parts and "100x960" a side under 200,
    /// so both give null.
    /// </summary>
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

    /// <summary>Keeps the first problem found; later checks still run but say nothing.</summary>
    private sealed class Checks
    {
        public string? Error { get; private set; }

        /// <summary>
        /// The ??= is what keeps the first message: once Error is set, later calls leave it alone.
        /// </summary>
        public void Fail(string message) => Error ??= message;

        /// <summary>
        /// Null means either that the option was absent or that its text was refused; only Error
        /// tells the two apart.
        /// </summary>
        public int? WholeNumber(string option, string? text)
        {
            if (text is null)
            {
                return null;
            }

            if (TryWhole(text, out int value))
            {
                return value;
            }

            Fail($"{option} takes a whole number, e.g. {option} 7; '{text}' is not one.");
            return null;
        }

        public int? Level(string? text, SceneCatalog scenes)
        {
            if (text is null)
            {
                return null;
            }

            string rule = $"--level takes a whole number from 0 to {MaxLevel} (0 the menu, 1 to {MaxLevel} the levels)";
            // "-1" parses, since a leading sign is allowed, and is then caught by the range. The
            // index is held under scenes.Count as well as MaxLevel, so a catalog shorter than the
            // level list is never asked about a scene it lacks.
            if (!TryWhole(text, out int level) || level < 0 || level > MaxLevel || level >= scenes.Count)
            {
                Fail($"{rule}; '{text}' is not one.");
                return null;
            }

            if (!scenes.IsBuilt(level))
            {
                Fail($"--level {level}: level {level} is not built yet; built so far: {string.Join(", ", scenes.BuiltIndices)}.");
                return null;
            }

            return level;
        }

        public void Scene(string name, SceneCatalog scenes)
        {
            // An unknown name and a known but unbuilt scene get different messages; entry is only
            // looked at when the lookup succeeded.
            if (!scenes.TryGet(name, out SceneEntry entry))
            {
                Fail($"--scene '{name}' is unknown; scenes: {string.Join(", ", scenes.Names)}.");
            }
            else if (!entry.IsBuilt)
            {
                Fail($"--scene '{name}' is not built yet.");
            }
        }

        public double? Seconds(string? text)
        {
            if (text is null)
            {
                return null;
            }

            // The float style accepts exponents, so "1e3" is 1000 seconds. NaN fails t > 0, and
            // infinity, which "1e999" parses to, passes that test and needs IsFinite to stop it.
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double t) && t > 0 && double.IsFinite(t))
            {
                return t;
            }

            Fail($"--max-seconds takes a positive number of seconds, e.g. --max-seconds 2.5; '{text}' is not one.");
            return null;
        }

        public float? RenderScale(string? text)
        {
            if (text is null)
            {
                return null;
            }

            // The type is written with its namespace because plain RenderScale means this method
            // here. NaN fails both comparisons, and the invariant culture takes "0.5" but not
            // "0,5" on every machine.
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s >= Engine.Desktop.Rendering.RenderScale.Minimum && s <= 1f)
            {
                return s;
            }

            Fail($"--render-scale takes a number from {Engine.Desktop.Rendering.RenderScale.Minimum.ToString(CultureInfo.InvariantCulture)} to 1, e.g. --render-scale 0.5; '{text}' is not one.");
            return null;
        }

        /// <summary>
        /// Judges the text alone and touches no disk, so a path that passes can still fail when it
        /// is opened.
        /// </summary>
        public void Path(string option, string? path, string what)
        {
            if (path is null)
            {
                return;
            }

            if (string.IsNullOrWhiteSpace(path))
            {
                Fail($"{option} needs the path of {what}; it was given an empty one.");
            }
            else if (path.Contains('\0', StringComparison.Ordinal))
            {
                // The null characters are shown as '?' so that the message stays printable.
                Fail($"{option} '{path.Replace('\0', '?')}' is not a usable path.");
            }
        }

        /// <summary>
        /// Accepts "-7" but not " 7", "7.0" or "1,000". A number beyond the int range, such as
        /// 2147483648, also returns false and is reported like any other bad text, without an
        /// exception.
        /// </summary>
        private static bool TryWhole(string text, out int value) =>
            int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }
}
