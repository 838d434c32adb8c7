using System.Numerics;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Input;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Scenes;

namespace TrolleyDash.Game.Autopilot;

/// <summary>
/// A player program: it looks at the game as a player sees it and acts only through the primary pointer, as the
/// game's pointer source. In a level it steers the runner with a press-and-drag of the floating joystick to loot the
/// shop and grab the full cart; in the endgame it taps the gauge at a human pace; on a panel or the menu it presses
/// the button that goes on. It never writes the game's state.
/// </summary>
/// <remarks>
/// Plug it in as <c>HostOptions.Pointer</c>, then give it the host's runtime with <see cref="Watch"/>. The pointer
/// is sampled at the start of each frame, so every decision reads the game as the last frame left it.
/// </remarks>
public sealed partial class Autopilot : IPointerSource
{
    // Under eight taps a second, each held for a few frames, as a quick thumb does.
    private const double TapPeriod = 1.0 / 7.5;
    private const double TapHold = 0.05;
    // A player reads a panel before pressing its button, and waits a moment after.
    private const double ReadPanelSeconds = 0.8;

    // OK closes the menu's greeting after a cleared run, which lies over PLAY.
    private static readonly string[] GoOnLabels = ["Next", "Play", "Retry", "Menu", "OK"];

    private readonly DirectPointer finger = new();
    private readonly ShopView view = new();
    private readonly WatchMemory watches = new();
    // A person's reaction to what a cone does: about a third of a second.
    private readonly SightLag lag = new(0.3);
    private readonly GameRandom random;
    private Runtime? runtime;
    private Scene? scene;
    private double now;
    private double sceneSince;
    private double releaseAt = double.NegativeInfinity;
    private double nextTap;
    private double panelSeenAt = double.NaN;
    private bool fingerDown;
    private int glances;
    private int mapBuild = -1;

    /// <summary>An autopilot playing in <paramref name="style"/>; <paramref name="seed"/> drives its own small choices (never the game's generator).</summary>
    public Autopilot(AutopilotStyle style = AutopilotStyle.Careful, int seed = 0, AutopilotPerception perception = AutopilotPerception.Keen)
    {
        Style = style;
        Perception = perception;
        random = new GameRandom(seed);
    }

    /// <summary>How it plays.</summary>
    public AutopilotStyle Style { get; }

    /// <summary>How much of the guards it takes in while it plays carefully.</summary>
    public AutopilotPerception Perception { get; }

    /// <summary>What it is after now and where, for traces: the goal's kind and point.</summary>
    public string Doing => FormattableString.Invariant($"{goal.Kind} ({goal.Point.X:0.0},{goal.Point.Y:0.0})");

    /// <summary>Buttons pressed so far.</summary>
    public int ButtonsPressed { get; private set; }

    /// <summary>The label of the last button pressed, or empty.</summary>
    public string LastButton { get; private set; } = string.Empty;

    /// <summary>Starts watching the game run by <paramref name="game"/>.</summary>
    public void Watch(Runtime game)
    {
        ArgumentNullException.ThrowIfNull(game);
        runtime = game;
    }

    /// <inheritdoc/>
    public PointerSample Sample(double frameEnd)
    {
        if (runtime is { } game)
        {
            now = game.Time.FrameEnd;
            Think(game);
        }

        return finger.Sample(frameEnd);
    }

    private void Think(Runtime game)
    {
        if (game.ActiveScene != scene)
        {
            EnterScene(game);
        }
        else if (game.Navigation.BuildCount != mapBuild)
        {
            // A new grid: plan on it, and look again at what was built with it.
            mapBuild = game.Navigation.BuildCount;
            map = null;
            view.Enter(game);
        }
        else if (now - sceneSince < 2.0 && glances % 30 == 0)
        {
            // The level may still be building itself in its first moments: look again.
            view.Enter(game);
        }

        if (now < releaseAt)
        {
            return;
        }

        if (releaseAt > double.NegativeInfinity)
        {
            Release();
            releaseAt = double.NegativeInfinity;
            return;
        }

        // A glance at the whole shop every few frames is as quick as a player takes things in; the runner is followed always.
        if (++glances % 3 == 0)
        {
            view.Look();
            watches.Observe(view.Guards);
            if (Perception == AutopilotPerception.Human)
            {
                lag.Glance(view.Guards, now);
            }
        }
        else
        {
            view.LookAtRunner();
        }

        if (view.InPlay)
        {
            panelSeenAt = double.NaN;
            Play(game);
        }
        else if (view.InEndgame)
        {
            TapGauge(game);
        }
        else
        {
            PressPanel(game);
        }
    }

    private void Press(Vector2 at)
    {
        finger.Press(at);
        fingerDown = true;
    }

    private void Release()
    {
        finger.Release();
        fingerDown = false;
    }

    private void EnterScene(Runtime game)
    {
        scene = game.ActiveScene;
        sceneSince = now;
        Release();
        releaseAt = double.NegativeInfinity;
        panelSeenAt = double.NaN;
        view.Leave();
        view.Enter(game);
        view.Look();
        ForgetLevel();
        mapBuild = game.Navigation.BuildCount;
    }

    // The endgame: the joystick is gone while the runner still plays. Taps before the gauge opens do nothing.
    private void TapGauge(Runtime game)
    {
        if (now < nextTap)
        {
            return;
        }

        Vector2 screen = game.Screen.Size;
        Press(new Vector2(screen.X * (0.45f + 0.1f * random.Value()), screen.Y * 0.6f));
        releaseAt = now + TapHold;
        nextTap = now + TapPeriod;
    }

    private void PressPanel(Runtime game)
    {
        if (!PanelButtons.TryFind(game, GoOnLabels, out Vector2 at, out string label))
        {
            panelSeenAt = double.NaN;
            return;
        }

        if (double.IsNaN(panelSeenAt))
        {
            panelSeenAt = now;
        }

        if (now - panelSeenAt < ReadPanelSeconds || now - sceneSince < ReadPanelSeconds)
        {
            return;
        }

        Press(at);
        releaseAt = now + TapHold * 2;
        panelSeenAt = double.NaN;
        ButtonsPressed++;
        LastButton = label;
    }
}
