namespace TrolleyDash.Engine.Services;

/// <summary>The analytics client: initialising it records one line locally.</summary>
public sealed class AnalyticsClient
{
    private readonly LocalServices services;

    internal AnalyticsClient(LocalServices services) => this.services = services;

    /// <summary>How many times it was initialised.</summary>
    public int InitialiseCount { get; private set; }

    /// <summary>Starts the client.</summary>
    public void Initialise()
    {
        InitialiseCount++;
        services.Record("analytics initialised");
    }
}
