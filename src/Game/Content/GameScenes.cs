using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Content.Development;
using TrolleyDash.Game.Content.Scenes;

namespace TrolleyDash.Game.Content;

/// <summary>The game's scene list: 0 the main menu, 1 to 7 the levels in playing order.</summary>
public static class GameScenes
{
    /// <summary>The number of levels.</summary>
    public const int LevelCount = 7;

    /// <summary>Builds the scene list.</summary>
    public static SceneCatalog Create()
    {
        var catalog = new SceneCatalog();
        catalog.Add("Menu", StartScreenScene.Build);
        // The test shop stands in for the first level until the real levels exist.
        catalog.Add("Level 1", TestShop.Build);
        // Slots keep the levels' numbers until the levels are built: the command line refuses to start at them.
        for (int level = 2; level <= LevelCount; level++)
        {
            catalog.AddSlot($"Level {level}");
        }

        catalog.AddNamed(ContentShowcase.Name, ContentShowcase.Build);
        return catalog;
    }
}
