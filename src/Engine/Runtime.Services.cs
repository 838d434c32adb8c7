using TrolleyDash.Engine.Services;

namespace TrolleyDash.Engine;

/// <summary>The outside services, kept local.</summary>
public sealed partial class Runtime
{
    private LocalServices? services;

    /// <summary>The analytics and attribution clients, recording into the store's data folder.</summary>
    public LocalServices Services => services ??= new LocalServices(Store.Folder, Log);
}
