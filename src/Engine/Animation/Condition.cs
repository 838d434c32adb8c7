namespace TrolleyDash.Engine.Animation;

/// <summary>The kinds of test a transition condition makes.</summary>
public enum ConditionKind
{
    /// <summary>The bool is true.</summary>
    IfTrue,

    /// <summary>The bool is false.</summary>
    IfFalse,

    /// <summary>The float is above the threshold.</summary>
    Greater,

    /// <summary>The float is below the threshold.</summary>
    Less,

    /// <summary>The trigger is set (and is consumed when the transition is taken).</summary>
    Trigger,
}

/// <summary>One test of a parameter that a transition needs to pass.</summary>
/// <param name="Kind">The test.</param>
/// <param name="Parameter">The parameter's name.</param>
/// <param name="Threshold">The value a float is compared with (strictly).</param>
public readonly record struct Condition(ConditionKind Kind, string Parameter, float Threshold = 0f)
{
    /// <summary>The bool <paramref name="parameter"/> is true.</summary>
    public static Condition IfTrue(string parameter) => new(ConditionKind.IfTrue, parameter);

    /// <summary>The bool <paramref name="parameter"/> is false.</summary>
    public static Condition IfFalse(string parameter) => new(ConditionKind.IfFalse, parameter);

    /// <summary>The float <paramref name="parameter"/> is above <paramref name="threshold"/>.</summary>
    public static Condition Greater(string parameter, float threshold) => new(ConditionKind.Greater, parameter, threshold);

    /// <summary>The float <paramref name="parameter"/> is below <paramref name="threshold"/>.</summary>
    public static Condition Less(string parameter, float threshold) => new(ConditionKind.Less, parameter, threshold);

    /// <summary>The trigger <paramref name="parameter"/> is set.</summary>
    public static Condition Trigger(string parameter) => new(ConditionKind.Trigger, parameter);

    internal AnimatorParameterType ExpectedType => Kind switch
    {
        ConditionKind.IfTrue or ConditionKind.IfFalse => AnimatorParameterType.Bool,
        ConditionKind.Trigger => AnimatorParameterType.Trigger,
        _ => AnimatorParameterType.Float,
    };

    internal bool Holds(float value) => Kind switch
    {
        ConditionKind.IfTrue or ConditionKind.Trigger => value != 0f,
        ConditionKind.IfFalse => value == 0f,
        ConditionKind.Greater => value > Threshold,
        _ => value < Threshold,
    };
}
