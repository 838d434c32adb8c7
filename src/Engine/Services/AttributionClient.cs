namespace TrolleyDash.Engine.Services;

/// <summary>The install-attribution client for one key: connecting records one line locally, without the key.</summary>
public sealed class AttributionClient
{
    private readonly LocalServices services;

    internal AttributionClient(LocalServices services) => this.services = services;

    /// <summary>Connects the client.</summary>
    public void Connect() => services.Record("attribution connected");
}
