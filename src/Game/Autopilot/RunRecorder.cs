using System.Diagnostics;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Input;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Player;

namespace TrolleyDash.Game.Autopilot;

/// <summary>
/// Passes the pointer of another source through and keeps a record of every level played: its outcome, score,
/// guards knocked over, items, hits taken and times. It listens to the level's events and reads the store; it writes
/// nothing.
/// </summary>
public sealed class RunRecorder : IPointerSource
{
    /// <summary>The key of the stored running score.</summary>
    public const string ScoreKey = "globalScore";

    private const string ScorePrefix = "Score: ";
    private readonly List<UiText> texts = new();

    private readonly IPointerSource inner;
    private readonly Stopwatch clock = new();
    private Runtime? runtime;
    private Scene? scene;
    private string? ending;
    private bool watching;
    private int level;
    private int hits;
    private int scoreBefore;
    private double since;
    private long framesBefore;
    private long wallBefore;
    private Action? onWin, onLose, onEndgame;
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
            Close(game, InEndgame ? "grabbed" : "unfinished");
        }
    }

    private void Observe(Runtime game)
    {
        if (game.ActiveScene != scene)
        {
            if (watching)
            {
                Close(game, ending ?? (InEndgame ? "grabbed" : "unfinished"));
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
            scoreBefore = game.Store.GetInt(ScoreKey);
        }

        if (level != 0 && !watching)
        {
            Subscribe();
        }

        // The score is stored while the win is raised; read it a frame later.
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
        onWin ??= () => ending = "won";
        onLose ??= () => ending = "lost";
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
    }

    // The victory panel's score as a player reads it.
    private int? ShownScore(Runtime game)
    {
        foreach (Canvas canvas in game.Canvases)
        {
            texts.Clear();
            canvas.SceneObject.GetComponentsInChildren(texts);
            foreach (UiText text in texts)
            {
                if (text.Text.StartsWith(ScorePrefix, StringComparison.Ordinal)
                    && int.TryParse(text.Text.AsSpan(ScorePrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int shown))
                {
                    return shown;
                }
            }
        }

        return null;
    }

    private void Close(Runtime game, string outcome)
    {
        var record = new LevelRecord(level, game.Random.Seed, outcome, game.Store.GetInt(ScoreKey) - scoreBefore,
            GameUtils.guardsDown, GameUtils.itemsCollected, hits, Math.Round(game.Time.FrameEnd - since, 3),
            game.Time.FrameCount - framesBefore, clock.ElapsedMilliseconds - wallBefore, ShownScore(game));
        Levels.Add(record);
        level = 0;
        watching = false;
        ending = null;
        InEndgame = false;
        LevelFinished?.Invoke(record);
    }
}
