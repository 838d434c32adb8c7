namespace TrolleyDash.Engine.Core;

/// <summary>
/// Sets when a component's creation step runs among those created together: lower first, 0 by default.
/// The level registry uses it to fill itself before any guard registers.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class CreationOrderAttribute(int order) : Attribute
{
    /// <summary>Lower runs first.</summary>
    public int Order { get; } = order;
}
