using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Ui;

namespace TrolleyDash.Game.Content.Scenes;

/// <summary>The level's pause panel: Resume, Restart and Menu over the sound and screen settings.</summary>
public static class PauseUi
{
    /// <summary>Builds the panel on its own canvas above the level's; returns the pause menu.</summary>
    public static PauseMenu Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject canvas = PanelKit.Canvas(scene, "Pause Canvas", 10);
        (SceneObject panel, SceneObject card) = PanelKit.Card(canvas, "Pause", new Vector2(900f, 1480f), "PAUSED");
        PauseMenu menu = canvas.AddComponent<PauseMenu>();
        menu.panel = panel;
        menu.sceneLoader = canvas.AddComponent<SceneLoader>();
        var wide = new Vector2(600f, 130f);
        menu.resumeButton = UiKit.Button(card, "Resume", "RESUME", wide, new Vector2(0f, 440f), PanelKit.Red);
        menu.restartButton = UiKit.Button(card, "Restart", "RESTART", wide, new Vector2(0f, 290f), PanelKit.Red);
        menu.menuButton = UiKit.Button(card, "Menu", "MENU", wide, new Vector2(0f, 140f), PanelKit.Red);

        SettingsRows.Build(canvas, card, -40f);
        return menu;
    }
}
