using System.Diagnostics;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Input;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Player;

namespace TrolleyDash.Tools;

/// <summary>
/// Passes the pointer of another source through and keeps a record of every level played: its outcome, score,
/// guards knocked over, items, hits taken and times. It listens to the level's events; it writes nothing.
/// </summary>
public sealed class RunRecorder : IPointerSource
{
    private readonly IPointerSource inner;
    private readonly Stopwatch clock = new();
    private Runtime? runtime;
    private Scene? scene;
    private string? ending;
    private bool watching;
    private int level;
    private int hits;
    private int score;
    private double since;
    private long framesBefore;
    private long wallBefore;
    private ScoreCounter? counter;
    private Action? onWin, onLose, onEndgame, onScore;
    private Action<int>? onHealth;

    /// <summary>Records the play of <paramref name="pointer"/>.</summary>
    public RunRecorder(IPointerSource pointer) => inner = pointer ?? throw new ArgumentNullException(nameof(pointer));

    /// <summary>Levels finished so far, in order.</summary>
    public List<LevelRecord> Levels { get; } = new();

    /// <summary>Raised as each level's record is complete.</summary>
    public event Action<LevelRecord>? LevelFinished;

    /// <summary>Whether the level being played has started its endgame.</summary>
    public bool InEndgame { get; private set; }

    /// <summary>Game seconds since the level's endgame began; 0 outside it.</summary>
    public double EndgameSeconds => InEndgame && runtime is { } r ? r.Time.FrameEnd - endgameAt : 0;

    private double endgameAt;

    /// <summary>Starts watching the game run by <paramref name="game"/>.</summary>
    public void Watch(Runtime game)
    {
        runtime = game ?? throw new ArgumentNullException(nameof(game));
        clock.Start();
    }

    /// <inheritdoc/>
    public PointerSample Sample(double frameEnd)
    {
        if (runtime is { } game)
        {
            Observe(game);
        }

        return inner.Sample(frameEnd);
    }

    /// <summary>Closes the level being played as the run ends ("grabbed" or "unfinished").</summary>
    public void Finish()
    {
        if (watching && runtime is { } game)
        {
            Close(game, InEndgame ? LevelRecord.Grabbed : LevelRecord.Unfinished);
        }
    }

    private void Observe(Runtime game)
    {
        if (game.ActiveScene != scene)
        {
            if (watching)
            {
                Close(game, ending ?? (InEndgame ? LevelRecord.Grabbed : LevelRecord.Unfinished));
            }

            scene = game.ActiveScene;
            // Any scene but the menu may be a level (a development shop too, by its index −1); it is one once its
            // registry shows a game state controller and a player.
            level = scene is { Index: not 0 } && (scene.Index < 0 || game.Scenes.IsBuilt(scene.Index)) ? scene.Index : 0;
            ending = null;
            watching = false;
            InEndgame = false;
            hits = 0;
            since = game.Time.FrameEnd;
            framesBefore = game.Time.FrameCount;
            wallBefore = clock.ElapsedMilliseconds;
            score = 0;
        }

        if (level != 0 && !watching)
        {
            Subscribe();
        }

        // The win is raised before the score is ready; close a frame later.
        if (ending is not null && watching)
        {
            Close(game, ending);
        }
    }

    private void Subscribe()
    {
        GameStateController? controller = GameUtils.gameStateController;
        HealthManager? health = GameUtils.player.IsAlive() ? GameUtils.player.healthManager : null;
        if (!controller.IsAlive() || health is null)
        {
            return;
        }

        watching = true;
        onWin ??= () => ending = LevelRecord.Won;
        onLose ??= () => ending = LevelRecord.Lost;
        onScore ??= () => score = counter?.finalScoreForLevel ?? 0;
        onEndgame ??= () =>
        {
            InEndgame = true;
            endgameAt = runtime!.Time.FrameEnd;
        };
        onHealth ??= _ => hits++;
        controller.OnWinGame += onWin;
        controller.OnLoseGame += onLose;
        controller.OnEndGameStarted += onEndgame;
        health.OnHealthChanged += onHealth;
        counter = runtime!.FindFirst<ScoreCounter>();
        if (counter is not null)
        {
            counter.OnScoreReady += onScore;
        }
    }

    private void Close(Runtime game, string outcome)
    {
        var record = new LevelRecord(level, game.Random.Seed, outcome, score,
            GameUtils.guardsDown, GameUtils.itemsCollected, hits, Math.Round(game.Time.FrameEnd - since, 3),
            game.Time.FrameCount - framesBefore, clock.ElapsedMilliseconds - wallBefore);
        Levels.Add(record);
        level = 0;
        watching = false;
        ending = null;
        InEndgame = false;
        LevelFinished?.Invoke(record);
    }
}
