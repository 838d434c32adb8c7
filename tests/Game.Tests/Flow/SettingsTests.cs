/*
 * Checks the vibration setting from store to menu button, and the options and quit actions of the
 * menu. PersistentUtils holds the setting in a static field and outlives its scene, while
 * MainMenuUI is rebuilt with each menu load and shows the setting as the alpha of its button
 * image. The tests seed the store before LoadMenu, because the setting is read while the menu
 * starts.
 */
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Tests.Support;
using TrolleyDash.Game.Ui;

namespace TrolleyDash.Game.Tests.Flow;

public sealed class SettingsTests : GameTest
{
    /// <summary>
    /// The empty second scene exists so that a test can leave the menu and come back to it.
    /// </summary>
    public SettingsTests() : base(new SceneCatalog().Add("menu", BuildMenu).Add("level", static _ => { }))
    {
    }

    private static void BuildMenu(Scene scene)
    {
        scene.CreateObject("Settings").AddComponent<PersistentUtils>();
        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>();
        var button = new SceneObject("Vibration", canvas.Transform);
        button.AddComponent<UiRect>();
        button.AddComponent<UiImage>();
        MainMenuUI menu = canvas.AddComponent<MainMenuUI>();
        // The button is assigned but vibrationButtonImage is not: the menu has to fill that in
        // itself before Alpha can read it.
        menu.vibrationButton = button.AddComponent<UiButton>();
        menu.optionsPanel = new SceneObject("Options", canvas.Transform);
    }

    private MainMenuUI LoadMenu()
    {
        Runtime.LoadSceneNow(0);
        Step();
        return Runtime.FindFirst<MainMenuUI>()!;
    }

    private static float Alpha(MainMenuUI menu) => menu.vibrationButtonImage!.Color.A;

    [Fact]
    public void FirstStart_IsOn_AndStoresOneAtOnce()
    {
        MainMenuUI menu = LoadMenu();

        Assert.True(PersistentUtils.vibrationsEnabled);
        // The fallback of -1 makes a missing key fail here instead of passing for a stored value.
        Assert.Equal(1, Runtime.Store.GetInt("vibrations", -1));
        Assert.Equal(1f, Alpha(menu));
    }

    [Theory]
    [InlineData(0, false, 0.4f)]
    [InlineData(1, true, 1f)]
    [InlineData(7, true, 1f)]
    public void StoredValue_GivesTheSetting_AndTheButtonShowsItBeforeAnyClick(int stored, bool on, float alpha)
    {
        Runtime.Store.SetInt("vibrations", stored);
        MainMenuUI menu = LoadMenu();

        Assert.Equal(on, PersistentUtils.vibrationsEnabled);
        Assert.Equal(alpha, Alpha(menu));
    }

    [Fact]
    public void TwoClicks_StoreZeroThenOne_RaiseTwice_AndRestoreTheButton()
    {
        MainMenuUI menu = LoadMenu();
        var stored = new List<int>();
        // The handler reads the store while the event is being raised, so the expected [0, 1] also
        // proves that the new value is written before subscribers hear of it.
        PersistentUtils.Instance!.OnToggledVibrations += () => stored.Add(Runtime.Store.GetInt("vibrations"));

        menu.vibrationButton!.Click();
        Assert.Equal(0.4f, Alpha(menu));
        menu.vibrationButton.Click();

        Assert.Equal([0, 1], stored);
        Assert.Equal(1f, Alpha(menu));
        Assert.True(PersistentUtils.vibrationsEnabled);
    }

    [Fact]
    public void SecondMenuLoad_LeavesOneSettingsObject_AndOnlyTheCurrentMenuSubscribed()
    {
        MainMenuUI first = LoadMenu();
        PersistentUtils settings = PersistentUtils.Instance!;
        // Switches the setting off while the first menu is still subscribed, which leaves its
        // button at 0.4. The click in the second menu switches it on again, and the first button
        // staying at 0.4 shows that the old menu no longer listens.
        settings.ToggleVibrations();
        Runtime.LoadSceneNow(1);
        MainMenuUI second = LoadMenu();
        Step();

        Assert.Same(settings, PersistentUtils.Instance);
        Assert.Single(Runtime.FindAll<PersistentUtils>());
        Assert.False(PersistentUtils.vibrationsEnabled);
        second.vibrationButton!.Click();
        Assert.True(PersistentUtils.vibrationsEnabled);
        Assert.Equal(1f, Alpha(second));
        Assert.Equal(0.4f, Alpha(first));
    }

    [Fact]
    public void OptionsPanel_Toggles_AndExitAsksToQuit()
    {
        MainMenuUI menu = LoadMenu();

        // The panel starts out active, so the first toggle hides it.
        menu.ToggleOptionsPanel();
        Assert.False(menu.optionsPanel!.ActiveSelf);
        menu.ToggleOptionsPanel();
        Assert.True(menu.optionsPanel.ActiveSelf);
        menu.ExitGame();
        Assert.True(Runtime.Device.QuitRequested);
    }
}
