using TrolleyDash.Engine.Navigation;

namespace TrolleyDash.Engine;

/// <summary>The navigation grid shared by the agents of the loaded level.</summary>
public sealed partial class Runtime
{
    private NavigationWorld? navigation;

    /// <summary>The walkable grid and path searches; a level builds it once its static obstacles stand.</summary>
    public NavigationWorld Navigation => navigation ??= new NavigationWorld(this);
}
