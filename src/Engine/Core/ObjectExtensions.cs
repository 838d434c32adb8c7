namespace TrolleyDash.Engine.Core;

/// <summary>Emptiness tests that treat destroyed objects and components as missing.</summary>
public static class ObjectExtensions
{
    /// <summary>True when the object is set and not destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this SceneObject? obj) =>
        obj is not null && !obj.IsDestroyed;

    /// <summary>True when the component is set and neither it nor its object is destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this Component? component) =>
        component is not null && !component.IsDestroyed && !component.SceneObject.IsDestroyed;
}
