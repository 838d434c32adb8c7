using TrolleyDash.Engine.Core;

namespace TrolleyDash.Game.Services;

/// <summary>Starts the analytics client at start.</summary>
public sealed class AnalyticsInitializer : Component
{
    /// <inheritdoc/>
    protected override void OnStart() => Runtime?.Services.Analytics.Initialise();
}
