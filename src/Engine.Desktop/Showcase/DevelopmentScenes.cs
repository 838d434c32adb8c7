using TrolleyDash.Engine.Scenes;

namespace TrolleyDash.Engine.Desktop.Showcase;

/// <summary>The renderer's development scenes, reachable by name from the command line.</summary>
public static class DevelopmentScenes
{
    /// <summary>Adds "showcase" and "bench-render" to <paramref name="catalog"/>.</summary>
    public static SceneCatalog Register(SceneCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddNamed(ShowcaseScene.Name, ShowcaseScene.Build);
        catalog.AddNamed(BenchRenderScene.Name, BenchRenderScene.Build);
        return catalog;
    }
}
