using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Desktop;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Storage;
using TrolleyDash.Game.Autopilot;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Guards;
using TrolleyDash.Game.Player;
using TrolleyDash.Tools;

// How hard each level presses: both autopilot styles play every level from a fresh start over a run of seeds.
// Per level and style: levels won, mean hits taken, mean game seconds, mean score, runs lost to hits or stalled;
// and, over every hit, the game time from the striking guard's spotting to the hit (the first hit after each spotting).
//   dotnet run -c Release --project bench/Challenge.Bench -- [seeds=20] [jobs=4] [first level=1] [last level=7] [Careful|Reckless] [first seed=1]
// The careful style plays with a person's perception unless CHALLENGE_PERCEPTION=Keen (children inherit it).
// The game keeps shared statics, so each level runs in a child process of its own, at most `jobs` at a time.
// CHALLENGE_TRACE=1 with "--play Careful 7 3" prints each spotting and where each hit of one level landed (CHALLENGE_TRACE=watch:
// when a turning watch swings within 6 units of the runner);
// "--shoot Reckless 2 1 4.5 out.png" plays one level in a 720 × 1280 window and saves the frame at 4.5 s of game time.
if (args.Length == 6 && args[0] == "--shoot")
{
    return Shoot(Enum.Parse<AutopilotStyle>(args[1]), int.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture),
        double.Parse(args[4], CultureInfo.InvariantCulture), args[5]);
}

if (args.Length == 4 && args[0] == "--play")
{
    return PlayOne(Enum.Parse<AutopilotStyle>(args[1]), int.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture));
}

int seeds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20;
int jobs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 4;
int first = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
int last = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 7;
AutopilotStyle[] styles = args.Length > 4 ? [Enum.Parse<AutopilotStyle>(args[4])] : Enum.GetValues<AutopilotStyle>();
int firstSeed = args.Length > 5 ? int.Parse(args[5], CultureInfo.InvariantCulture) : 1;

var work = new List<(AutopilotStyle Style, int Level, int Seed)>();
foreach (AutopilotStyle style in styles)
{
    for (int level = first; level <= last; level++)
    {
        for (int seed = firstSeed; seed < firstSeed + seeds; seed++)
        {
            work.Add((style, level, seed));
        }
    }
}

var results = new System.Collections.Concurrent.ConcurrentBag<Result>();
Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = jobs }, w =>
{
    var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
    {
        start.ArgumentList.Add(typeof(Result).Assembly.Location);
    }

    foreach (string a in (string[])["--play", w.Style.ToString(), w.Level.ToString(CultureInfo.InvariantCulture), w.Seed.ToString(CultureInfo.InvariantCulture)])
    {
        start.ArgumentList.Add(a);
    }

    using Process child = Process.Start(start)!;
    string line = child.StandardOutput.ReadToEnd().Trim();
    child.WaitForExit();
    results.Add(Result.Parse(w.Style, w.Level, w.Seed, line));
});

foreach (AutopilotStyle style in styles)
{
    Console.WriteLine($"{style} ({Perception()} perception), {seeds} seeds per level from seed {firstSeed}");
    Console.WriteLine("level | won | mean hits | mean game s | mean score | lost: 3 hits / stalled | spot-to-hit s (min / mean, hits) | seeds not won");
    for (int level = first; level <= last; level++)
    {
        Result[] r = results.Where(x => x.Style == style && x.Level == level).ToArray();
        double[] catches = r.SelectMany(x => x.Catches).ToArray();
        string catchText = catches.Length == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{catches.Min():0.00} / {catches.Average():0.00}, {catches.Length}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{level} | {r.Count(x => x.Won)}/{r.Length} | {r.Average(x => x.Hits):0.00} | {r.Average(x => x.Seconds):0.0} | {r.Average(x => x.Score):0.0} | {r.Count(x => x.Outcome == LevelSummary.Lost)} / {r.Count(x => x.Outcome != LevelSummary.Lost && !x.Won)} | {catchText} | {string.Join(' ', r.Where(x => !x.Won).OrderBy(x => x.Seed).Select(x => x.Seed))}"));
    }

    Console.WriteLine();
}

return 0;

// One level from a fresh start, to its end; prints "outcome hits seconds score catch catch ...".
static int PlayOne(AutopilotStyle style, int level, int seed)
{
    var pilot = new Autopilot(style, seed, Perception());
    var recorder = new RunRecorder(pilot);
    var host = new HeadlessHost(new HostOptions { Scenes = GameScenes.Create(), Seed = seed, Pointer = recorder, Store = new KeyValueStore(), StartSceneIndex = level });
    Runtime game = host.Runtime;
    pilot.Watch(game);
    recorder.Watch(game);
    host.Start();

    string? trace = Environment.GetEnvironmentVariable("CHALLENGE_TRACE");
    var catches = new List<double>();
    var spottedAt = new Dictionary<Enemy, double>();
    var wasSeeing = new HashSet<Enemy>();
    int health = int.MinValue;
    host.RunUntil(() =>
    {
        // Polled once a frame: the figures are good to a frame (1/60 s).
        double now = game.Time.FrameEnd;
        foreach (Enemy guard in game.FindAll<Enemy>())
        {
            if (guard.playerInFov && wasSeeing.Add(guard))
            {
                spottedAt[guard] = now;
                if (trace is not null)
                {
                    Vector3 r = GameUtils.player is { } p ? p.Transform.Position : default;
                    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"spotted at {now:0.00} from {MathF.Sqrt(guard.sqrDistanceToPlayer):0.0} by post ({guard.startPosition.X:0},{guard.startPosition.Z:0}) at ({guard.Transform.Position.X:0.0},{guard.Transform.Position.Z:0.0}) runner ({r.X:0.0},{r.Z:0.0}) {pilot.Doing}"));
                }
            }
            else if (!guard.playerInFov)
            {
                wasSeeing.Remove(guard);
            }
        }

        if (trace == "watch" && game.FindFirst<Player>() is { } runner)
        {
            foreach (TurningWatch w in game.FindAll<TurningWatch>())
            {
                float d = Vector3.Distance(w.Transform.Position, runner.Transform.Position);
                if (w.IsTurning && d < 6f)
                {
                    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"watch turning at {now:0.00}, {d:0.0} from the runner, heading {w.Heading:0}"));
                }
            }
        }

        if (GameUtils.player is { healthManager: { } h })
        {
            if (health != int.MinValue && h.currentHealth < health)
            {
                // The striker is the guard whose strike was allowed; its hit is the first since its spotting.
                Enemy? striker = spottedAt.Keys.Where(g => g.canAttackPlayer).OrderBy(g => g.sqrDistanceToPlayer).FirstOrDefault();
                if (trace is not null)
                {
                    var p = h.Transform.Position;
                    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"hit at {now:0.00} runner ({p.X:0.0},{p.Z:0.0}) guards seeing: {string.Join("; ", game.FindAll<Enemy>().Where(g => g.playerInFov || !g.reachedLastPosition).Select(g => $"post ({g.startPosition.X:0},{g.startPosition.Z:0}) at ({g.Transform.Position.X:0.0},{g.Transform.Position.Z:0.0}) sees {g.playerInFov}"))}"));
                }

                if (striker is not null)
                {
                    catches.Add(now - spottedAt[striker]);
                    spottedAt.Remove(striker);
                }
            }

            health = h.currentHealth;
        }

        return recorder.Levels.Count > 0 || recorder.EndgameSeconds > 20;
    }, 900);
    recorder.Finish();
    LevelRecord played = recorder.Levels[0];
    Console.WriteLine(string.Join(' ', new[] { played.Outcome, played.HitsTaken.ToString(CultureInfo.InvariantCulture), played.GameSeconds.ToString("0.###", CultureInfo.InvariantCulture), played.Score.ToString(CultureInfo.InvariantCulture) }
        .Concat(catches.Select(c => c.ToString("0.###", CultureInfo.InvariantCulture)))));
    return 0;
}

static AutopilotPerception Perception() =>
    Enum.Parse<AutopilotPerception>(Environment.GetEnvironmentVariable("CHALLENGE_PERCEPTION") ?? nameof(AutopilotPerception.Human));

static int Shoot(AutopilotStyle style, int level, int seed, double seconds, string path)
{
    var pilot = new Autopilot(style, seed, Perception());
    using var host = new DesktopHost(
        new HostOptions { Scenes = GameScenes.Create(), Seed = seed, Pointer = pilot, Store = new KeyValueStore(), StartSceneIndex = level, MaxSeconds = seconds },
        new DesktopOptions { Window = (720, 1280), Screenshot = Path.GetFullPath(path) });
    pilot.Watch(host.Runtime);
    return host.Run();
}

internal sealed record Result(AutopilotStyle Style, int Level, int Seed, string Outcome, int Hits, double Seconds, int Score, double[] Catches)
{
    /// <summary>Whether the level was won; "lost" is three hits, anything else not won is a stall at the time limit.</summary>
    public bool Won => Outcome == LevelSummary.Won;

    public static Result Parse(AutopilotStyle style, int level, int seed, string line)
    {
        string[] p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (p.Length < 4)
        {
            throw new InvalidOperationException($"level {level} seed {seed} {style}: no result ({line})");
        }

        return new Result(style, level, seed, p[0], int.Parse(p[1], CultureInfo.InvariantCulture), double.Parse(p[2], CultureInfo.InvariantCulture),
            int.Parse(p[3], CultureInfo.InvariantCulture), p.Skip(4).Select(x => double.Parse(x, CultureInfo.InvariantCulture)).ToArray());
    }
}
