/*
 * Loads a level, brings up an end panel and clicks its buttons, then checks which scene is active
 * and, for a retry, that nothing of the lost run remains. The retry test reaches its panel by a
 * real loss; the others open theirs directly.
 */
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Flow;

/// <summary>The test shop's end panels: their buttons go through the scene loader, and a retry starts the level afresh.</summary>
public sealed class EndPanelButtonsTests : GameTest
{
    public EndPanelButtonsTests() : base(GameScenes.Create())
    {
    }

    /// <summary>
    /// The path is fixed as Canvas, panel, Card, button; a change in that layout breaks the lookup,
    /// not the button.
    /// </summary>
    private UiButton Button(string panel, string name) =>
        Runtime.ActiveScene!.FindByName("Canvas")!.Transform.Find(panel)!.Find("Card")!.Find(name)!.SceneObject.GetComponent<UiButton>()!;

    [Fact]
    public void Retry_AfterALoss_ReloadsTheLevelWithFullHealth_AnEmptyCart_AndFreshCounters()
    {
        Runtime.LoadSceneNow(1);
        Step();
        for (int i = 0; i < 4; i++)
        {
            // The cart counts a null item too, so no loot has to be made.
            GameUtils.cart!.ReceiveItem(null!);
        }

        // Made non-zero by hand, so that the zero after the retry proves a reset.
        GameUtils.guardsDown = 2;
        // Three damage takes the full health of 3 to zero in one blow, which loses the level.
        GameUtils.player!.healthManager!.TakeDamage(3);
        Step();
        Assert.NotNull(Runtime.ActiveScene!.FindByName("GameOver"));

        Button("GameOver", "Retry").Click();
        Step(2);

        Assert.Equal(1, Runtime.ActiveSceneIndex);
        Assert.Equal(3, GameUtils.player!.healthManager!.currentHealth);
        Assert.Equal(0, GameUtils.cart!.currentItemsAmount);
        Assert.Equal(0, GameUtils.guardsDown);
        Assert.Null(Runtime.ActiveScene!.FindByName("GameOver"));
        Assert.Null(Runtime.ActiveScene.FindByName("Victory"));
        LogAssert.NoErrorLines(Runtime);
    }

    [Theory]
    [InlineData("Victory", "Next", 2)]
    [InlineData("Victory", "Menu", 0)]
    [InlineData("GameOver", "Menu", 0)]
    public void PanelButton_LoadsTheSceneItNames(string panel, string button, int expected)
    {
        Runtime.LoadSceneNow(1);
        Step();
        // The panels are shown without a win or a loss, so just the buttons are under test. From
        // scene 1, Next must lead to 2.
        Game.Ui.EndLevelUI panels = Runtime.FindFirst<Game.Ui.EndLevelUI>()!;
        (panel == "Victory" ? (Action)panels.ShowVictoryPanel : panels.ShowGameOverPanel)();

        Button(panel, button).Click();
        Step();

        Assert.Equal(expected, Runtime.ActiveSceneIndex);
    }
}
