/*
 * Drives the menu and the first level through simulated pointer presses and queued Back commands,
 * then checks panels, stored settings and the active scene. Button finds a control by its path
 * under the menu object and Click plays a full press and release on it; Named finds a component by
 * its object's name wherever it sits in the scene. Settings are checked across two scenes: changed
 * in one panel, read from the store, then read again in the other scene's panel.
 */
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Input;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Content.Scenes;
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

    /// <summary>
    /// Walks down one child per name, so "Options Panel", "Card", "Close" means Close inside Card
    /// inside Options Panel. A renamed object on the way makes the test fail here.
    /// </summary>
    private UiButton Button(params string[] path)
    {
        Transform t = Menu().Transform;
        foreach (string name in path)
        {
            t = t.Find(name)!;
        }

        return t.SceneObject.GetComponent<UiButton>()!;
    }

    /// <summary>
    /// Press and release each get their own frame, so the button sees the pointer go down and then
    /// come up. Both in one frame could pass unnoticed.
    /// </summary>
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
        LogAssert.NoErrorLines(Runtime);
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
        // The -1 default tells a stored 0 from a key that was never written.
        Assert.Equal(0, Runtime.Store.GetInt("vibrations", -1));
        Assert.Equal(MainMenuUI.OffAlpha, Menu().vibrationButtonImage!.Color.A);
        Click(Button("Options Panel", "Card", "Close"));
        Assert.False(Menu().optionsPanel!.ActiveSelf);
    }

    /// <summary>
    /// Columns: start in the menu, button, clicks, store key, stored number, shown text. The two
    /// MASTER rows agree on a start of 8 and a step of one: three down give 5, one up gives 9.
    /// </summary>
    public static TheoryData<bool, string, int, string, int, string> SettingSteps => new()
    {
        { true, "MUSIC Up", 2, Settings.MusicVolume, 8, "8" },
        { true, "MASTER Down", 3, Settings.MasterVolume, 5, "5" },
        { true, "SOUND (M) Switch", 1, Settings.Muted, 1, "OFF" },
        { false, "EFFECTS Down", 8, Settings.EffectsVolume, 0, "0" },
        { false, "MASTER Up", 1, Settings.MasterVolume, 9, "9" },
    };

    [Theory]
    [MemberData(nameof(SettingSteps))]
    public void ASettingChangedInOnePanel_IsStored_AndShowsInTheOther(bool inMenu, string button, int clicks, string key, int stored, string shown)
    {
        OpenSettings(inMenu);
        UiButton pressed = Named<UiButton>(button);
        for (int i = 0; i < clicks; i++)
        {
            Click(pressed);
        }

        Assert.Equal(stored, Runtime.Store.GetInt(key, -1));
        // The other panel belongs to another scene, so the value it shows has to have outlived a
        // scene load.
        OpenSettings(!inMenu);
        // Turns a button's name into its row's: "MUSIC Up" becomes "MUSIC", and "MUSIC Value" is
        // read. "SOUND (M) Switch" has neither ending, stays whole, and its own label is read
        // instead.
        string row = button.Replace(" Up", string.Empty, StringComparison.Ordinal).Replace(" Down", string.Empty, StringComparison.Ordinal);
        UiText value = row.EndsWith("Switch", StringComparison.Ordinal) ? PanelKit.Label(Named<UiButton>(row)) : Named<UiText>(row + " Value");
        Assert.Equal(shown, value.Text);
        LogAssert.NoErrorLines(Runtime);
    }

    // The menu's options panel, or the first level's pause panel.
    private void OpenSettings(bool inMenu)
    {
        Runtime.LoadSceneNow(inMenu ? 0 : 1);
        Step(2);
        if (inMenu)
        {
            Click(Button("Bottom", "Options"));
        }
        else
        {
            // The level has no Options button to click here; Back is what brings up its pause
            // panel.
            Runtime.Queue(Engine.Input.Command.Back);
            Step();
        }
    }

    [Theory]
    [InlineData("Options")]
    [InlineData("Levels")]
    public void Back_OverAnOpenPanel_ClosesIt_AndOnlyThenAsksToQuit(string button)
    {
        Runtime.LoadSceneNow(0);
        Step(2);
        Click(Button("Bottom", button));
        SceneObject opened = button == "Options" ? Menu().optionsPanel! : Runtime.FindFirst<LevelSelectUI>()!.panel!;
        SceneObject question = Runtime.FindFirst<QuitPrompt>()!.panel!;
        Assert.True(opened.ActiveSelf);

        // The same command is sent twice. The first may only close the panel, so the question must
        // still be hidden; the second finds no panel open and brings the question up.
        Runtime.Queue(Command.Back);
        Step();
        Assert.False(opened.ActiveSelf);
        Assert.False(question.ActiveSelf);

        Runtime.Queue(Command.Back);
        Step();
        Assert.True(question.ActiveSelf);
    }

    /// <summary>
    /// Single throws on no match and on several, so the name has to be unique among components of
    /// that type.
    /// </summary>
    private T Named<T>(string name) where T : Component => Runtime.FindAll<T>().Single(c => c.SceneObject.Name == name);

    [Fact]
    public void ShowsTheRunningTotal_KeepsOneSettingsAndServiceObject_AndExitQuits()
    {
        // Stored before the first load, so the menu has a total to show that is not the default.
        Runtime.Store.SetInt("globalScore", 42);
        Runtime.LoadSceneNow(0);
        Step();
        Runtime.LoadSceneNow(1);
        Step();
        // The second visit to the menu is what would leave duplicates, if the settings and service
        // objects were made again on each load.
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
