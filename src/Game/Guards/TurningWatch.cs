using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;

namespace TrolleyDash.Game.Guards;

/// <summary>
/// Turns an idle guard's post between headings on a timer: it holds each heading for <see cref="holdSeconds"/>, then
/// sweeps to the next over <see cref="turnSeconds"/>, and back along the list. It only moves the facing the guard keeps
/// at its post (<see cref="Enemy.startRotation"/>); the guard turns with it by its own rule, and the timer waits while
/// the guard is stunned, chasing or away from its post, so it comes back to the heading it left.
/// </summary>
public sealed class TurningWatch : Component
{
    private Enemy? guard;
    private float clock;

    /// <summary>The headings watched in turn, degrees about Y (0 looks along +Z); two or more to turn at all.</summary>
    public float[] headings = [];

    /// <summary>How long each heading is held.</summary>
    public float holdSeconds = 2.5f;

    /// <summary>How long a sweep from one heading to the next takes.</summary>
    public float turnSeconds = 0.8f;

    /// <summary>Where in its round the watch starts, in seconds: posts side by side keep different times.</summary>
    public float startSeconds;

    /// <summary>The heading the post has now, degrees about Y.</summary>
    public float Heading { get; private set; }

    /// <summary>Whether the post is between two headings now.</summary>
    public bool IsTurning { get; private set; }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        guard = GetComponent<Enemy>();
        clock = MathF.Max(0f, startSeconds);
        Apply();
    }

    /// <inheritdoc/>
    protected override void OnPhysicsStep()
    {
        if (guard is null || headings.Length < 2 || !IsIdleAtPost(guard))
        {
            return;
        }

        clock += Time.DeltaSeconds;
        Apply();
    }

    // Idle: awake, enabled, not after the player and standing on its post; only then does a watch turn.
    private static bool IsIdleAtPost(Enemy g) =>
        g.isEnabled && g.isConscious && !g.playerInFov && g.reachedLastPosition
        && (g.Transform.Position - g.startPosition).LengthSquared() <= 0.01f;

    private void Apply()
    {
        if (guard is null || headings.Length < 2)
        {
            return;
        }

        // A round goes out along the list and back: 0 → 1 → … → n−1 → … → 1 → 0.
        int legs = 2 * (headings.Length - 1);
        float leg = holdSeconds + turnSeconds;
        float t = clock % (legs * leg);
        int k = (int)(t / leg);
        float into = t - k * leg;
        int from = Step(k), to = Step(k + 1);
        IsTurning = into > holdSeconds;
        float s = IsTurning ? Smooth((into - holdSeconds) / MathF.Max(turnSeconds, 1e-3f)) : 0f;
        Heading = headings[from] + Delta(headings[from], headings[to]) * s;
        guard.startRotation = Rotations.Euler(0f, Heading, 0f);

        int Step(int i)
        {
            i %= legs;
            return i < headings.Length ? i : legs - i;
        }
    }

    // The short way round between two headings, in degrees.
    private static float Delta(float a, float b)
    {
        float d = (b - a) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}
