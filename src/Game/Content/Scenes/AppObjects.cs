using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Services;

namespace TrolleyDash.Game.Content.Scenes;

/// <summary>What lives as long as the app, made once before the first scene whichever it is: the settings holder and the services.</summary>
public static class AppObjects
{
    /// <summary>Builds them into <paramref name="kept"/>, the scene kept across loads.</summary>
    public static void Build(Scene kept)
    {
        ArgumentNullException.ThrowIfNull(kept);
        kept.CreateObject("Settings").AddComponent<PersistentUtils>();
        kept.CreateObject("Analytics").AddComponent<AnalyticsInitializer>();
        kept.CreateObject("Attribution").AddComponent<AttributionInitializer>();
    }
}
