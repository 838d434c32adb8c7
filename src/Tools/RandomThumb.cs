using System.Numerics;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Input;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Game.Autopilot;

namespace TrolleyDash.Tools;

/// <summary>
/// A pointer that does anything a restless thumb might: long presses with wandering drags, bursts of quick taps,
/// presses on whatever button is on screen, and pauses, all drawn from its own seeded generator.
/// </summary>
public sealed class RandomThumb : IPointerSource
{
    private readonly DirectPointer finger = new();
    private readonly GameRandom random;
    private readonly List<Vector2> buttons = new();
    private Runtime? runtime;
    private Vector2 screen = new(1080f, 1920f);
    private Action next;
    private double until;
    private double now;
    private int burstLeft;
    private Vector2 dragTo;
    private bool down;

    /// <summary>A thumb driven by <paramref name="seed"/>.</summary>
    public RandomThumb(int seed)
    {
        random = new GameRandom(seed);
        next = Choose;
    }

    /// <summary>Presses made so far.</summary>
    public int Presses { get; private set; }

    /// <summary>Starts watching the game run by <paramref name="game"/>, to find its buttons and screen.</summary>
    public void Watch(Runtime game) => runtime = game ?? throw new ArgumentNullException(nameof(game));

    /// <inheritdoc/>
    public PointerSample Sample(double frameEnd)
    {
        now = frameEnd;
        if (runtime is { } game)
        {
            screen = game.Screen.Size;
        }

        if (now >= until)
        {
            next();
        }
        else if (down && burstLeft == 0)
        {
            // A drag wanders towards its point and picks another on the way.
            Vector2 at = Vector2.Lerp(Position, dragTo, 0.15f);
            finger.MoveTo(at);
            Position = at;
            if (Vector2.DistanceSquared(at, dragTo) < 25f)
            {
                dragTo = AnyPoint();
            }
        }

        return finger.Sample(frameEnd);
    }

    private Vector2 Position { get; set; }

    private void Choose()
    {
        float roll = random.Value();
        if (roll < 0.35f)
        {
            StartDrag();
        }
        else if (roll < 0.6f)
        {
            burstLeft = random.Range(3, 12);
            Burst();
        }
        else if (roll < 0.8f)
        {
            PressButton();
        }
        else
        {
            Lift(random.Range(0.05f, 1f));
        }
    }

    private void StartDrag()
    {
        Press(AnyPoint());
        dragTo = AnyPoint();
        burstLeft = 0;
        until = now + random.Range(0.2f, 3f);
        next = () => Lift(random.Range(0f, 0.3f));
    }

    private void Burst()
    {
        if (down)
        {
            Release();
            until = now + random.Range(0.01f, 0.08f);
            next = Burst;
            return;
        }

        if (burstLeft-- <= 0)
        {
            burstLeft = 0;
            Choose();
            return;
        }

        Press(AnyPoint());
        until = now + random.Range(0.005f, 0.06f);
        next = Burst;
    }

    private void PressButton()
    {
        buttons.Clear();
        if (runtime is { } game)
        {
            PanelButtons.FindAll(game, buttons);
        }

        Press(buttons.Count > 0 ? buttons[random.Range(0, buttons.Count)] : AnyPoint());
        burstLeft = 1;
        until = now + random.Range(0.02f, 0.2f);
        next = () => Lift(random.Range(0.1f, 0.6f));
    }

    private void Lift(float seconds)
    {
        Release();
        burstLeft = 0;
        until = now + seconds;
        next = Choose;
    }

    private void Press(Vector2 at)
    {
        finger.Press(at);
        Position = at;
        down = true;
        Presses++;
    }

    private void Release()
    {
        finger.Release();
        down = false;
    }

    // Now and then off the screen's edge, as a thumb slipping off the glass.
    private Vector2 AnyPoint() => new(random.Range(-0.05f, 1.05f) * screen.X, random.Range(-0.05f, 1.05f) * screen.Y);
}
