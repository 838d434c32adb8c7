using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Ui;

namespace TrolleyDash.Game.Content.Scenes;

/// <summary>The menu's quit question, on its own canvas above the menu.</summary>
public static class QuitUi
{
    /// <summary>Builds the question, hidden until the back key; returns its component.</summary>
    public static QuitPrompt Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject canvas = PanelKit.Canvas(scene, "Quit Canvas", 10);
        (SceneObject panel, SceneObject card) = PanelKit.Card(canvas, "Quit", new Vector2(860f, 560f), "QUIT?");
        UiKit.Text(card, "Question", "Leave Trolley Dash?", 52f, PanelKit.Ink, new Vector2(0f, 40f), new Vector2(800f, 90f));
        QuitPrompt prompt = canvas.AddComponent<QuitPrompt>();
        prompt.panel = panel;
        prompt.stayButton = UiKit.Button(card, "Stay", "STAY", new Vector2(340f, 130f), new Vector2(-190f, -150f), PanelKit.Blue);
        prompt.quitButton = UiKit.Button(card, "Quit", "QUIT", new Vector2(340f, 130f), new Vector2(190f, -150f), PanelKit.Red);
        return prompt;
    }
}
