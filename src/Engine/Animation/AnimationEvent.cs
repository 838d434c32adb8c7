namespace TrolleyDash.Engine.Animation;

/// <summary>A call of <paramref name="OperationName"/> at <paramref name="NormalizedTime"/> (0..1) of a clip's pass.</summary>
/// <param name="NormalizedTime">The moment, as a fraction of the clip's length.</param>
/// <param name="OperationName">The public parameterless method called on the animated object's components.</param>
public readonly record struct AnimationEvent(float NormalizedTime, string OperationName);
