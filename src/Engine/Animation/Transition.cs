namespace TrolleyDash.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another, taken when every condition holds and, if set, the exit time has passed.
/// Configure it fluently: <c>controller.AddTransition(run, attack).When(Condition.Trigger("canAttack")).Crossfade(0.1f)</c>.
/// </summary>
public sealed class Transition
{
    private readonly List<Condition> conditions = new();
    private readonly List<int> parameterIndices = new();

    internal Transition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        Controller = controller;
        From = from;
        To = to;
    }

    /// <summary>The controller the transition belongs to.</summary>
    public AnimatorController Controller { get; }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    /// <summary>The destination state.</summary>
    public AnimatorState To { get; }

    /// <summary>The source's normalised time (passes counted, 1 = end of the first pass) before which the transition waits; null for none.</summary>
    public float? ExitTimeValue { get; private set; }

    /// <summary>Seconds over which the two states' poses are blended; 0 switches at once.</summary>
    public float CrossfadeSeconds { get; private set; }

    /// <summary>Whether a transition from any state may restart its destination while that state already plays.</summary>
    public bool CanRestart { get; private set; }

    /// <summary>Adds conditions; every one must hold for the transition to be taken.</summary>
    public Transition When(params ReadOnlySpan<Condition> added)
    {
        Controller.ThrowIfFrozen();
        foreach (Condition c in added)
        {
            int index = Controller.RequireParameter(c.Parameter, c.ExpectedType);
            conditions.Add(c);
            parameterIndices.Add(index);
        }

        return this;
    }

    /// <summary>Waits until the source state has played to <paramref name="normalizedTime"/> (1 = the end of its first pass).</summary>
    public Transition ExitTime(float normalizedTime)
    {
        Controller.ThrowIfFrozen();
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time is 0 or more.");
        }

        ExitTimeValue = normalizedTime;
        return this;
    }

    /// <summary>Blends from the source pose to the destination's over <paramref name="seconds"/>.</summary>
    public Transition Crossfade(float seconds)
    {
        Controller.ThrowIfFrozen();
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A crossfade lasts 0 seconds or more.");
        }

        CrossfadeSeconds = seconds;
        return this;
    }

    /// <summary>Lets a transition from any state start its destination over while it already plays (a second hit replays the hit).</summary>
    public Transition AllowRestart()
    {
        Controller.ThrowIfFrozen();
        CanRestart = true;
        return this;
    }

    internal int ConditionCount => conditions.Count;

    internal int ParameterIndex(int condition) => parameterIndices[condition];

    internal Condition ConditionAt(int condition) => conditions[condition];
}
