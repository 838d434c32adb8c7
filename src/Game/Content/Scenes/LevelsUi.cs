using System.Globalization;
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Ui;

namespace TrolleyDash.Game.Content.Scenes;

/// <summary>
/// The menu's two panels of progress, each on its own canvas so that keys and pads move only among its buttons: the
/// LEVELS screen and the greeting after a cleared run.
/// </summary>
public static class LevelsUi
{
    /// <summary>Builds the LEVELS screen, hidden until opened; returns its component.</summary>
    public static LevelSelectUI BuildLevels(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject canvas = PanelKit.Canvas(scene, "Levels Canvas", 5);
        (SceneObject panel, SceneObject card) = PanelKit.Card(canvas, "Levels", new Vector2(900f, 1400f), "LEVELS");
        LevelSelectUI ui = canvas.AddComponent<LevelSelectUI>();
        ui.panel = panel;
        for (int level = 1; level <= SceneLoader.LastLevel; level++)
        {
            string number = level.ToString(CultureInfo.InvariantCulture);
            var at = new Vector2(0f, 430f - (level - 1) * 140f);
            UiButton button = UiKit.Button(card, "Level " + number, string.Empty, new Vector2(760f, 120f), at, PanelKit.Blue);
            PanelKit.Label(button).SceneObject.SetActive(false);
            UiText name = UiKit.Text(button.SceneObject, "Name", "LEVEL " + number, 52f, Color.White, new Vector2(-170f, 0f), new Vector2(380f, 90f));
            name.Align = TextAlign.Left;
            UiText best = UiKit.Text(button.SceneObject, "Best", LevelSelectUI.NoBest, 40f, Color.White, new Vector2(170f, 0f), new Vector2(360f, 90f));
            best.Align = TextAlign.Right;
            ui.levelButtons[level - 1] = button;
            ui.bestTexts[level - 1] = best;
        }

        ui.closeButton = UiKit.Button(card, "Close", "CLOSE", new Vector2(420f, 130f), new Vector2(0f, -580f), PanelKit.Red);
        return ui;
    }

    /// <summary>Builds the greeting after a cleared run, shown by itself when there is one; returns its component.</summary>
    public static FinaleGreeting BuildGreeting(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject canvas = PanelKit.Canvas(scene, "Greeting Canvas", 6);
        (SceneObject panel, SceneObject card) = PanelKit.Card(canvas, "Greeting", new Vector2(860f, 640f), "WELL DONE!");
        UiKit.Text(card, "Cleared", EndPanels.FinaleLine, 50f, PanelKit.Ink, new Vector2(0f, 80f), new Vector2(780f, 70f));
        FinaleGreeting greeting = canvas.AddComponent<FinaleGreeting>();
        greeting.panel = panel;
        greeting.totalText = UiKit.Text(card, "Total", EndLevelUI.RunTotalPrefix + "0", 64f, PanelKit.Teal, new Vector2(0f, -20f), new Vector2(780f, 90f));
        greeting.okButton = UiKit.Button(card, "Ok", "OK", new Vector2(360f, 130f), new Vector2(0f, -200f), PanelKit.Red);
        return greeting;
    }
}
