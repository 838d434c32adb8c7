using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Ui;

namespace TrolleyDash.Game.Content.Scenes;

/// <summary>
/// Builds the end-of-level panels on a canvas: the victory panel with the score, the items collected and the buttons
/// "Next" and "Menu", and the game-over panel with "Retry" and "Menu", all bound to the scene loader.
/// </summary>
public static class EndPanels
{
    private static readonly Color Red = Color.FromHex("#E8432E");
    private static readonly Color Teal = Color.FromHex("#2EC4B6");
    private static readonly Color Slate = Color.FromHex("#6C7A89");

    /// <summary>Adds both panels and their <see cref="EndLevelUI"/> under <paramref name="canvas"/>, scored by <paramref name="score"/>.</summary>
    public static EndLevelUI Build(SceneObject canvas, ScoreCounter score)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        SceneLoader loader = canvas.AddComponent<SceneLoader>();
        EndLevelUI ui = canvas.AddComponent<EndLevelUI>();
        ui.scoreCounter = score;

        SceneObject victoryCard;
        (ui.victoryPanel, victoryCard) = Panel(canvas, "Victory", "LEVEL CLEARED!", Teal);
        ui.scoreForLevel = UiKit.Text(victoryCard, "Score", EndLevelUI.ScorePrefix + "0", 84f, Red, new Vector2(0f, 70f), new Vector2(760f, 110f));
        UiKit.Text(victoryCard, "ItemsLabel", "Items collected", 48f, PanelKit.Ink, new Vector2(-90f, -40f), new Vector2(480f, 70f));
        ui.itemsCollected = UiKit.Text(victoryCard, "Items", "0", 64f, PanelKit.Ink, new Vector2(230f, -40f), new Vector2(200f, 80f));
        UiKit.Button(victoryCard, "Next", "Next", new Vector2(330f, 140f), new Vector2(180f, -200f), Teal).OnClick += loader.LoadNextScene;
        UiKit.Button(victoryCard, "Menu", "Menu", new Vector2(330f, 140f), new Vector2(-180f, -200f), Slate).OnClick += loader.LoadMenuScene;

        SceneObject lostCard;
        (ui.gameOverPanel, lostCard) = Panel(canvas, "GameOver", "GAME OVER", Red);
        UiKit.Text(lostCard, "Caught", "The guards got you.", 52f, PanelKit.Ink, new Vector2(0f, 40f), new Vector2(760f, 80f));
        UiKit.Button(lostCard, "Retry", "Retry", new Vector2(330f, 140f), new Vector2(180f, -180f), Red).OnClick += loader.ReloadScene;
        UiKit.Button(lostCard, "Menu", "Menu", new Vector2(330f, 140f), new Vector2(-180f, -180f), Slate).OnClick += loader.LoadMenuScene;
        return ui;
    }

    private static (SceneObject Panel, SceneObject Card) Panel(SceneObject canvas, string name, string title, Color titleColor)
    {
        (SceneObject panel, SceneObject card) = UiKit.DimmedCard(canvas, name, new Vector2(860f, 680f));
        UiKit.Text(card, "Title", title, 84f, titleColor, new Vector2(0f, 220f), new Vector2(820f, 140f));
        return (panel, card);
    }
}
