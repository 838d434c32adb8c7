using TrolleyDash.Engine.Scenes;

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
        catalog.Add("Menu", static _ => { });
        for (int level = 1; level <= LevelCount; level++)
        {
            catalog.Add($"Level {level}", static _ => { });
        }

        return catalog;
    }
}
