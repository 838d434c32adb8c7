using System.Numerics;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Tests.Support;
using TrolleyDash.Game.Ui;

namespace TrolleyDash.Game.Tests.Autopilot;

/// <summary>The menu's DEMO button hands the pointer to the autopilot, which plays the levels until the player's own press takes it back; the player's saved total stays as it was.</summary>
public sealed class MenuDemoTests : GameTest
{
    public MenuDemoTests()
        : base(GameScenes.Create())
    {
        Host.Start(0);
        Step();
    }

    [Fact]
    public void Demo_PlaysLevelOneThroughThePointer_UntilThePlayerPresses_ThenTheMenuReturnsAndThePressClicksNothing()
    {
        Runtime.Store.SetInt(ScoreCounter.GlobalScoreKey, 5);
        Vector2 demoButton = Middle("Demo");
        Click(demoButton);
        Assert.True(Runtime.PointerSwitch.StandingIn);

        Assert.True(Host.RunUntil(() => Runtime.ActiveSceneIndex == 1, 5));
        Assert.True(Runtime.FindFirst<DemoBanner>()?.banner?.ActiveInHierarchy, "no DEMO banner while the demo plays");
        bool dragged = false;
        int items = 0;
        Assert.True(Host.RunUntil(() =>
        {
            dragged |= Runtime.Pointer.Held;
            items = Math.Max(items, GameUtils.cart?.currentItemsAmount ?? 0);
            return Runtime.ActiveSceneIndex == 2;
        }, 90), $"level 1 not won: {items} items");
        Assert.True(dragged);
        Assert.True(items > 0);
        Assert.True(Runtime.Store.GetInt(ScoreCounter.GlobalScoreKey) > 5);
        Assert.Equal(2, LevelRecords.Reached(Runtime.Store));

        // The player presses where the menu's DEMO button will be, and lets go once the menu is back.
        Pointer.Press(demoButton);
        Step();
        Assert.False(Runtime.PointerSwitch.StandingIn);
        Assert.Equal(0, Runtime.ActiveSceneIndex);
        Step(5);
        Assert.False(Runtime.FindAll<DemoBanner>().Exists(b => b.banner!.ActiveInHierarchy), "the DEMO banner outlived the demo");
        Pointer.Release();
        Run(3);

        Assert.Equal(0, Runtime.ActiveSceneIndex);
        Assert.False(Runtime.PointerSwitch.StandingIn);
        Assert.Equal(5, Runtime.Store.GetInt(ScoreCounter.GlobalScoreKey));
        // Nor do its best score and the level it opened.
        Assert.Null(LevelRecords.Best(Runtime.Store, 1));
        Assert.Equal(1, LevelRecords.Reached(Runtime.Store));
        LogAssert.NoErrorLines(Runtime);
    }

    [Fact]
    public void PlayersTap_BeforeTheAutopilotPressesPlay_EndsTheDemoAtTheMenu_AndTapsNothing()
    {
        Click(Middle("Demo"));
        Step(10);
        Assert.True(Runtime.PointerSwitch.StandingIn);

        // Down and up within one frame, on EXIT: were it seen, the game would quit.
        Pointer.Press(Middle("Exit"));
        Pointer.Release();
        Run(3);

        Assert.False(Runtime.Device.QuitRequested);
        Assert.False(Runtime.PointerSwitch.StandingIn);
        Assert.Equal(0, Runtime.ActiveSceneIndex);
    }

    [Fact]
    public void APressWhileTheDemosFingerIsOnNext_BringsTheMenuWithTheRealStore_NotTheNextLevel()
    {
        Runtime.Store.SetInt(ScoreCounter.GlobalScoreKey, 5);
        Click(Middle("Demo"));
        Assert.True(Host.RunUntil(() => Runtime.ActiveScene?.FindByName("Next")?.GetComponent<UiButton>() is { IsPressed: true }, 120),
            "the demo never pressed Next");
        Assert.Equal(1, Runtime.ActiveSceneIndex);

        // The player's press comes while the demo still holds Next down.
        Pointer.Press(new Vector2(20f, 20f));
        Step();
        Pointer.Release();
        Run(3);

        Assert.Equal(0, Runtime.ActiveSceneIndex);
        Assert.False(Runtime.PointerSwitch.StandingIn);
        Assert.False(Runtime.Store.InScratch);
        Assert.Equal(5, Runtime.Store.GetInt(ScoreCounter.GlobalScoreKey));
    }

    private Vector2 Middle(string button)
    {
        UiRect rect = Runtime.ActiveScene!.FindByName(button)!.GetComponent<UiRect>()!;
        Assert.Same(rect.GetComponent<UiButton>(), Runtime.ButtonAt(rect.ScreenRect.Center));
        return rect.ScreenRect.Center;
    }

    private void Click(Vector2 at)
    {
        Pointer.Press(at);
        Step();
        Pointer.Release();
        Step();
    }
}
