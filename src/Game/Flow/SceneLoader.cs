using TrolleyDash.Engine.Core;

namespace TrolleyDash.Game.Flow;

/// <summary>
/// Changes scenes from the buttons of the menu and the end-of-level panels: the menu is scene 0 and the levels are
/// scenes 1 to <see cref="LastLevel"/>, so a level's number is its scene index.
/// </summary>
public sealed class SceneLoader : Component
{
    /// <summary>The number of the last level, one per level design; the one after it is the menu.</summary>
    public static int LastLevel { get; } = Content.Levels.LevelDesigns.All.Count;

    // The index of the scene whose loader was created last: the active scene's, since every scene that shows a
    // level number or a scene button carries a loader.
    // Internal for GameStatics.Reset.
    internal static int activeSceneIndex = -1;

    /// <summary>The index of the active scene: in a level, the level's number.</summary>
    public static int GetLevelNumber() => activeSceneIndex;

    /// <summary>Loads the first level.</summary>
    public void LoadGameScene() => Runtime?.LoadScene(1);

    /// <summary>Loads the main menu.</summary>
    public void LoadMenuScene() => Runtime?.LoadScene(0);

    /// <summary>Loads the active scene again, from its start.</summary>
    public void ReloadScene()
    {
        if (Runtime is { ActiveSceneIndex: >= 0 } runtime)
        {
            runtime.LoadScene(runtime.ActiveSceneIndex);
        }
    }

    /// <summary>Loads the level after the active one, or the menu after the last level.</summary>
    public void LoadNextScene()
    {
        if (Runtime is not { } runtime)
        {
            return;
        }

        int next = runtime.ActiveSceneIndex + 1;
        if (next > LastLevel)
        {
            LoadMenuScene();
        }
        else
        {
            runtime.LoadScene(next);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate() => activeSceneIndex = Runtime!.ActiveSceneIndex;
}
