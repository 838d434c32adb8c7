/*
 * Checks where SceneLoader goes from a given scene. The catalog handed to the base class puts the
 * menu at index 0 and each level at its own number, so scene index and level number can be
 * compared directly. Each case loads a start scene, calls one operation on the loader found there,
 * steps once and reads the result.
 */
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Flow;

public sealed class SceneLoaderTests : GameTest
{
    public SceneLoaderTests() : base(Catalog())
    {
    }

    // Eight scenes that each carry a loader, as the menu and every level do.
    private static SceneCatalog Catalog()
    {
        var catalog = new SceneCatalog();
        for (int i = 0; i <= SceneLoader.LastLevel; i++)
        {
            catalog.Add(i == 0 ? "Menu" : $"Level {i}", static scene => scene.CreateObject("Loader").AddComponent<SceneLoader>());
        }

        return catalog;
    }

    /// <summary>
    /// The "next" rows cover both ends of the order: 7 wraps to the menu at 0, and 0 leads to level
    /// 1. "game" gives 1 although it starts from 5.
    /// </summary>
    [Theory]
    [InlineData(6, "next", 7)]
    [InlineData(7, "next", 0)]
    [InlineData(0, "next", 1)]
    [InlineData(4, "reload", 4)]
    [InlineData(5, "game", 1)]
    [InlineData(3, "menu", 0)]
    public void Operation_LoadsTheSceneTheLevelOrderGives(int from, string operation, int expected)
    {
        Runtime.LoadSceneNow(from);
        Assert.Equal(from, SceneLoader.GetLevelNumber());
        SceneLoader loader = Runtime.FindFirst<SceneLoader>()!;
        Action load = operation switch
        {
            "next" => loader.LoadNextScene,
            "reload" => loader.ReloadScene,
            "game" => loader.LoadGameScene,
            _ => loader.LoadMenuScene,
        };

        load();
        Step();

        Assert.Equal(expected, Runtime.ActiveSceneIndex);
        Assert.Equal(expected, SceneLoader.GetLevelNumber());
    }
}
