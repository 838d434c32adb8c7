using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Ui;

namespace TrolleyDash.Game.Content.Scenes;

/// <summary>
/// Builds the end-of-level panels on a canvas: the victory panel with the new-best badge, the score, the items
/// collected and the buttons "Next" and "Menu" (on the last level also the finale's line and the run's total), and the
/// game-over panel with "Retry" and "Menu", all bound to the scene loader.
/// </summary>
public static class EndPanels
{
    private static readonly Color Slate = Color.FromHex("#6C7A89");

    /// <summary>The finale's title, on the last level's victory panel.</summary>
    public const string FinaleTitle = "YOU DID IT!";

    /// <summary>The finale's line under its title.</summary>
    public const string FinaleLine = "All seven levels cleared";

    /// <summary>The badge shown when a win beats the level's best.</summary>
    public const string NewBest = "NEW BEST!";

    private static readonly Color Gold = Color.FromHex("#F2B134");

    /// <summary>
    /// Adds both panels and their <see cref="EndLevelUI"/> under <paramref name="canvas"/>, scored by
    /// <paramref name="score"/>; the victory panel of the last level (<paramref name="finale"/>) says the game is
    /// cleared and shows the run's total.
    /// </summary>
    public static EndLevelUI Build(SceneObject canvas, ScoreCounter score, bool finale = false)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        SceneLoader loader = canvas.AddComponent<SceneLoader>();
        EndLevelUI ui = canvas.AddComponent<EndLevelUI>();
        ui.scoreCounter = score;

        // The finale's card is taller by its two extra lines; below the title both cards read the same.
        float extra = finale ? 200f : 0f;
        SceneObject victoryCard;
        (ui.victoryPanel, victoryCard) = Panel(canvas, "Victory", finale ? FinaleTitle : "LEVEL CLEARED!", PanelKit.Teal, new Vector2(860f, 780f + extra));
        float top = 390f + extra * 0.5f;
        if (finale)
        {
            UiKit.Text(victoryCard, "Finale", FinaleLine, 50f, PanelKit.Ink, new Vector2(0f, top - 230f), new Vector2(780f, 70f));
        }

        float y = top - 220f - extra * 0.5f;
        SceneObject badge = UiKit.Plate(victoryCard, "NewBest", new Vector2(340f, 76f), new Vector2(0.5f, 0.5f), new Vector2(0f, y - 20f), Gold, 38f);
        UiKit.Text(badge, "Text", NewBest, 46f, Color.White, Vector2.Zero, new Vector2(320f, 66f));
        ui.newBestBadge = badge;
        ui.bestLine = UiKit.Text(victoryCard, "Best", EndLevelUI.BestPrefix + "0", 46f, PanelKit.Ink, new Vector2(0f, y - 20f), new Vector2(500f, 70f));
        ui.scoreForLevel = UiKit.Text(victoryCard, "Score", EndLevelUI.ScorePrefix + "0", 84f, PanelKit.Red, new Vector2(0f, y - 120f), new Vector2(760f, 110f));
        UiKit.Text(victoryCard, "ItemsLabel", "Items collected", 48f, PanelKit.Ink, new Vector2(-90f, y - 230f), new Vector2(480f, 70f));
        ui.itemsCollected = UiKit.Text(victoryCard, "Items", "0", 64f, PanelKit.Ink, new Vector2(230f, y - 230f), new Vector2(200f, 80f));
        if (finale)
        {
            ui.runTotal = UiKit.Text(victoryCard, "RunTotal", EndLevelUI.NoRunTotal, 50f, PanelKit.Teal, new Vector2(0f, y - 335f), new Vector2(780f, 110f));
        }

        float buttons = -top + 110f;
        UiKit.Button(victoryCard, "Next", "Next", new Vector2(330f, 140f), new Vector2(180f, buttons), PanelKit.Teal).OnClick += loader.LoadNextScene;
        UiKit.Button(victoryCard, "Menu", "Menu", new Vector2(330f, 140f), new Vector2(-180f, buttons), Slate).OnClick += loader.LoadMenuScene;

        SceneObject lostCard;
        (ui.gameOverPanel, lostCard) = Panel(canvas, "GameOver", "GAME OVER", PanelKit.Red, new Vector2(860f, 680f));
        UiKit.Text(lostCard, "Caught", "The guards got you.", 52f, PanelKit.Ink, new Vector2(0f, 40f), new Vector2(760f, 80f));
        UiKit.Button(lostCard, "Retry", "Retry", new Vector2(330f, 140f), new Vector2(180f, -180f), PanelKit.Red).OnClick += loader.ReloadScene;
        UiKit.Button(lostCard, "Menu", "Menu", new Vector2(330f, 140f), new Vector2(-180f, -180f), Slate).OnClick += loader.LoadMenuScene;
        return ui;
    }

    private static (SceneObject Panel, SceneObject Card) Panel(SceneObject canvas, string name, string title, Color titleColor, Vector2 size)
    {
        (SceneObject panel, SceneObject card) = UiKit.DimmedCard(canvas, name, size);
        UiKit.Text(card, "Title", title, 84f, titleColor, new Vector2(0f, size.Y * 0.5f - 120f), new Vector2(820f, 140f));
        return (panel, card);
    }
}
