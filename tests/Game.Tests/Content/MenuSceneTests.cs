using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Services;
using TrolleyDash.Game.Tests.Support;
using TrolleyDash.Game.Ui;

namespace TrolleyDash.Game.Tests.Content;

/// <summary>The real menu scene, played through the pointer.</summary>
public sealed class MenuSceneTests : GameTest
{
    public MenuSceneTests() : base(GameScenes.Create())
    {
    }

    private MainMenuUI Menu() => Runtime.FindFirst<MainMenuUI>()!;

    private UiButton Button(params string[] path)
    {
        Transform t = Menu().Transform;
        foreach (string name in path)
        {
            t = t.Find(name)!;
        }

        return t.SceneObject.GetComponent<UiButton>()!;
    }

    private void Click(UiButton button)
    {
        Pointer.Press(button.GetComponent<UiRect>()!.ScreenRect.Center);
        Step();
        Pointer.Release();
        Step();
    }

    [Fact]
    public void Play_LoadsTheFirstLevel()
    {
        Runtime.LoadSceneNow(0);
        Step(2);
        Click(Button("Bottom", "Play"));
        Step();

        Assert.Equal(1, Runtime.ActiveSceneIndex);
        Assert.NotNull(GameUtils.player);
        Assert.Equal(0, Runtime.HookErrorCount);
    }

    [Fact]
    public void Options_OpenTheVibrationButton_WhichStoresAndFades_AndCloseHidesThem()
    {
        Runtime.LoadSceneNow(0);
        Step(2);
        Assert.False(Menu().optionsPanel!.ActiveSelf);
        Click(Button("Bottom", "Options"));
        Assert.True(Menu().optionsPanel!.ActiveSelf);

        Click(Menu().vibrationButton!);
        Assert.Equal(0, Runtime.Store.GetInt("vibrations", -1));
        Assert.Equal(MainMenuUI.OffAlpha, Menu().vibrationButtonImage!.Color.A);
        Click(Button("Options Panel", "Card", "Close"));
        Assert.False(Menu().optionsPanel!.ActiveSelf);
    }

    [Fact]
    public void ShowsTheRunningTotal_KeepsOneSettingsAndServiceObject_AndExitQuits()
    {
        Runtime.Store.SetInt("globalScore", 42);
        Runtime.LoadSceneNow(0);
        Step();
        Runtime.LoadSceneNow(1);
        Step();
        Runtime.LoadSceneNow(0);
        Step(2);

        UiText total = Menu().GetComponent<GlobalScoreText>()!.scoreText!;
        Assert.Equal("TOTAL SCORE 42", total.Text);
        Assert.Single(Runtime.FindAll<PersistentUtils>());
        Assert.Single(Runtime.FindAll<AttributionInitializer>());
        Click(Button("Bottom", "Exit"));
        Assert.True(Runtime.Device.QuitRequested);
    }
}
