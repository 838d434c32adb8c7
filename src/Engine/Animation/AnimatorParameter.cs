namespace TrolleyDash.Engine.Animation;

/// <summary>A named parameter of a controller with the value every animator starts with.</summary>
/// <param name="Name">The parameter's name.</param>
/// <param name="Type">Float, bool or trigger.</param>
/// <param name="DefaultValue">The starting value (bools and triggers: 0 or 1).</param>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);
