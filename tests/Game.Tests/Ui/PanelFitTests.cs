/*
 * Shows the panels of the menu, the first level and the finale at one window size and collects
 * what PanelFit finds wrong with each card. Problems carry the panel's name and are asserted once
 * at the end, so a single run lists all the panels that do not fit. Texts and stored records are
 * set to long values before measuring. Each scene load calls for fresh lookups, because the
 * objects found before belong to the scene that was left.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Tests.Support;
using TrolleyDash.Game.Ui;

namespace TrolleyDash.Game.Tests.Ui;

public sealed class PanelFitTests : GameTest
{
    public PanelFitTests() : base(GameScenes.Create())
    {
    }

    [Theory]
    [MemberData(nameof(PanelFit.Sizes), MemberType = typeof(PanelFit))]
    public void EveryPanel_ShowsInFull_OnTheWindow(int width, int height)
    {
        var screen = new Vector2(width, height);
        Runtime.Screen.Resize(width, height);
        var problems = new List<string>();

        Runtime.LoadSceneNow(0);
        Step(2);
        MainMenuUI menu = Runtime.FindFirst<MainMenuUI>()!;
        // Toggled before and after measuring, because Shown() only sets the panel's active flag
        // and does not go through the menu.
        menu.ToggleOptionsPanel();
        problems.AddRange(Shown("options", menu.optionsPanel!, screen));
        menu.ToggleOptionsPanel();
        Runtime.FindFirst<QuitPrompt>()!.panel!.SetActive(true);
        problems.AddRange(Shown("quit", Runtime.FindFirst<QuitPrompt>()!.panel!, screen));
        // The levels with their longest lines: every level open, bests of five digits.
        Runtime.Store.SetInt(Game.Flow.LevelRecords.ReachedKey, 7);
        for (int level = 1; level <= 6; level++)
        {
            Runtime.Store.SetInt(Game.Flow.LevelRecords.BestKey(level), 99999);
        }

        LevelSelectUI levels = Runtime.FindFirst<LevelSelectUI>()!;
        // Has to follow the writes to the store, so that the lines measured are made from the long
        // records.
        levels.Refresh();
        problems.AddRange(Shown("levels", levels.panel!, screen));
        FinaleGreeting greeting = Runtime.FindFirst<FinaleGreeting>()!;
        greeting.totalText!.Text = EndLevelUI.RunTotalPrefix + "99999";
        problems.AddRange(Shown("greeting", greeting.panel!, screen));

        Runtime.LoadSceneNow(1);
        Step(2);
        Runtime.FindFirst<PauseMenu>()!.Open();
        problems.AddRange(Shown("pause", Runtime.FindFirst<PauseMenu>()!.panel!, screen));
        // Closes the pause again so that the end panels are not measured with the game held.
        Runtime.FindFirst<PauseMenu>()!.Resume();
        EndLevelUI end = Runtime.FindFirst<EndLevelUI>()!;
        // The end panels are switched on directly, so no level has to be won or lost to measure
        // them.
        problems.AddRange(Shown("victory", end.victoryPanel!, screen));
        problems.AddRange(Shown("game over", end.gameOverPanel!, screen));

        // The finale, with its badge and its longest run-total line.
        Runtime.LoadSceneNow(7);
        Step(2);
        end = Runtime.FindFirst<EndLevelUI>()!;
        end.newBestBadge!.SetActive(true);
        end.scoreForLevel!.Text = EndLevelUI.ScorePrefix + "99999";
        problems.AddRange(Shown("finale", end.victoryPanel!, screen));

        Assert.Empty(problems);
    }

    private List<string> Shown(string name, SceneObject panel, Vector2 screen)
    {
        // The frame between showing and measuring lets the layout run. The panel is hidden again
        // afterwards so that the next one is measured alone. A panel needs a child named Card, or
        // the lookup fails.
        panel.SetActive(true);
        Step();
        List<string> found = PanelFit.Problems(panel.Transform.Find("Card")!.SceneObject, screen).ConvertAll(p => name + ": " + p);
        panel.SetActive(false);
        return found;
    }
}
