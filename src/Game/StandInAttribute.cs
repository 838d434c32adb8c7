namespace TrolleyDash.Game;

/// <summary>
/// Marks a temporary type that stands in for a piece of the game not built yet, naming what will replace it, so one
/// search lists everything temporary.
/// </summary>
/// <param name="replacedBy">What will take this type's place.</param>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class StandInAttribute(string replacedBy) : Attribute
{
    /// <summary>What will take the marked type's place.</summary>
    public string ReplacedBy { get; } = replacedBy;
}
