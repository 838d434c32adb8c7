using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Content.Development;
using TrolleyDash.Game.Content.Levels;
using TrolleyDash.Game.Content.Scenes;

namespace TrolleyDash.Game.Content;

/// <summary>The game's scene list: 0 the main menu, then one level per design in playing order.</summary>
public static class GameScenes
{
    /// <summary>Builds the scene list.</summary>
    public static SceneCatalog Create()
    {
        var catalog = new SceneCatalog().WithAppObjects(AppObjects.Build);
        catalog.Add("Menu", MenuScene.Build);
        foreach (LevelDesign design in LevelDesigns.All)
        {
            catalog.Add($"Level {design.Number}", scene => LevelScene.Build(scene, design), () => LevelScene.Prepare(design));
        }

        catalog.AddNamed(ContentShowcase.Name, ContentShowcase.Build);
        catalog.AddNamed(TestShop.Name, TestShop.Build);
        catalog.AddNamed(IconScene.Name, IconScene.Build);
        return catalog;
    }
}
