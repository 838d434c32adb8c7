using System.Globalization;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Diagnostics;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Tools;

/// <summary>What a soak found.</summary>
/// <param name="Frames">Frames run.</param>
/// <param name="GameSeconds">Game time of the random-input part.</param>
/// <param name="SceneLoads">Scenes loaded, by buttons or by the soak.</param>
/// <param name="Presses">Pointer presses made.</param>
/// <param name="ErrorLines">Error lines in the game's log.</param>
/// <param name="Exceptions">Exceptions out of the game, one line each.</param>
/// <param name="ReloadedLevel">The level reloaded (the one with the most walkable floor).</param>
/// <param name="FirstReloadBytes">Managed memory after the first reload, after a full collection.</param>
/// <param name="LastReloadBytes">Managed memory after the last reload, after a full collection.</param>
public sealed record SoakResult(long Frames, double GameSeconds, int SceneLoads, int Presses, int ErrorLines,
    IReadOnlyList<string> Exceptions, int ReloadedLevel, long FirstReloadBytes, long LastReloadBytes);

/// <summary>
/// Random pointer input over every built scene and the changes between them, then reloads of the largest level,
/// watching for exceptions, error lines and memory that grows.
/// </summary>
public static class Soak
{
    /// <summary>
    /// Runs the game of <paramref name="options"/> (its scenes, seed, store and log; the soak brings the pointer and
    /// catches what components throw) for <paramref name="gameSeconds"/> of random input, changing scene every
    /// <paramref name="sceneSeconds"/> (the thumb's own presses on buttons change them too), then
    /// <paramref name="reloads"/> reloads of the largest level with a second of input each. Progress goes to
    /// <paramref name="progress"/> when given.
    /// </summary>
    public static SoakResult Run(HostOptions options, double gameSeconds, int reloads, double sceneSeconds = 30, TextWriter? progress = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        SceneCatalog scenes = options.Scenes ?? throw new ArgumentException("A soak needs the scene list.", nameof(options));
        var thumb = new RandomThumb(options.Seed);
        var host = new HeadlessHost(options with { Pointer = thumb, RethrowErrors = true, Recorder = null });
        Runtime game = host.Runtime;
        thumb.Watch(game);
        int errors = 0, loads = 0;
        var exceptions = new List<string>();
        game.Log.Written += line => errors += line.Kind == LogKind.Error ? 1 : 0;
        game.SceneLoaded += _ => loads++;
        int[] built = scenes.BuiltIndices.ToArray();

        host.Start(built[0]);
        var driver = new FrameDriver(game, FrameClocks.Fixed(host.FrameSeconds), EndPolicy.TimeLimit(game, gameSeconds), endOnQuit: false);
        double nextChange = sceneSeconds;
        int turn = 0;
        while (!driver.Ended)
        {
            if (game.Time.FrameEnd >= nextChange)
            {
                nextChange += sceneSeconds;
                turn++;
                game.LoadScene(built[turn % built.Length]);
                progress?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: {game.Time.FrameEnd:0} s, scene {built[turn % built.Length]}, {errors} error lines"));
            }

            Step(host, driver, exceptions);
        }

        double randomSeconds = game.Time.FrameEnd;
        int largest = Largest(host, built, exceptions);
        long first = 0, last = 0;
        for (int i = 1; i <= reloads; i++)
        {
            game.LoadScene(largest);
            for (int f = 0; f < 60; f++)
            {
                Step(host, exceptions);
            }

            if (i == 1 || i == reloads)
            {
                long bytes = SettledMemory();
                (first, last) = i == 1 ? (bytes, bytes) : (first, bytes);
                progress?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak: reload {i} of level {largest}: {bytes / 1048576.0:0.0} MB managed"));
            }
        }

        return new SoakResult(game.Time.FrameCount, randomSeconds, loads, thumb.Presses, errors, exceptions, largest, first, last);
    }

    private static void Step(HeadlessHost host, List<string> exceptions) => Step(host, null, exceptions);

    // One frame through the soak's driver, or the host's own steps after it.
    private static void Step(HeadlessHost host, FrameDriver? driver, List<string> exceptions)
    {
        try
        {
            if (driver is not null)
            {
                driver.Step();
            }
            else
            {
                host.Step();
            }
        }
        catch (Exception e) when (exceptions.Count < 100)
        {
            exceptions.Add($"{host.Runtime.Time.FrameEnd:0.00} s: {e.GetType().Name}: {e.Message}");
        }
    }

    // The level with the most walkable floor: each level is loaded once and its grid counted.
    private static int Largest(HeadlessHost host, int[] built, List<string> exceptions)
    {
        int best = built[^1], most = -1;
        foreach (int index in built)
        {
            if (index < 1 || index > SceneLoader.LastLevel)
            {
                continue;
            }

            host.Runtime.LoadScene(index);
            Step(host, exceptions);
            Step(host, exceptions);
            if (host.Runtime.Navigation.WalkableCellCount > most)
            {
                most = host.Runtime.Navigation.WalkableCellCount;
                best = index;
            }
        }

        return best;
    }

    private static long SettledMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
