/*
 * Tests the pause panel in the real game: opening and closing it, moving through it by keys,
 * leaving for the menu, and the sound settings it changes. Load() brings up a scene, then Press()
 * queues a command and steps once, since the command is handled in a frame. ClickNamed() calls a
 * button's click directly and steps as well. Settings are checked in the store and, where shown,
 * in the panel's text, so the two cannot drift apart unnoticed.
 */
using TrolleyDash.Engine.Input;
using TrolleyDash.Engine.Storage;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Tests.Support;
using TrolleyDash.Game.Ui;

namespace TrolleyDash.Game.Tests.Ui;

public sealed class PauseMenuTests : GameTest
{
    public PauseMenuTests() : base(GameScenes.Create())
    {
    }

    /// <summary>
    /// Looked up at each use, so after a restart it gives the menu of the newly loaded scene.
    /// </summary>
    private PauseMenu Menu => Runtime.FindFirst<PauseMenu>()!;

    private void Press(Command command)
    {
        Runtime.Queue(command);
        Step();
    }

    private void Load(int scene)
    {
        Runtime.LoadSceneNow(scene);
        Step(2);
    }

    [Fact]
    public void BackKey_OpensThePanelAndHoldsTime_BackAgainResumes()
    {
        Load(1);
        Press(Command.Back);
        Assert.True(Menu.IsOpen);
        Assert.True(Runtime.IsHeld);
        double held = Runtime.Time.FrameEnd;
        // Frames go on running while the game is held, which is how the second Back is still
        // heard, but they add nothing to the clock.
        Step(30);
        Assert.Equal(held, Runtime.Time.FrameEnd);

        Press(Command.Back);
        Assert.False(Menu.IsOpen);
        Assert.False(Runtime.IsHeld);
        Step();
        // Exactly one frame has been added: the frame that handled the second Back counted for
        // nothing, and no held time is made up afterwards.
        Assert.Equal(held + Frame, Runtime.Time.FrameEnd, 9);
    }

    [Fact]
    public void LosingTheForeground_OpensThePause_AndItStaysOpenOnReturn()
    {
        Load(1);
        Runtime.SetPaused(true);
        // Checked without a step, so the panel must open within SetPaused itself.
        Assert.True(Menu.IsOpen);
        Runtime.SetPaused(false);
        Step(5);
        Assert.True(Menu.IsOpen);
        Assert.True(Runtime.IsHeld);
    }

    [Fact]
    public void KeysMoveTheFocusOverThePanel_AndPressClicksIt()
    {
        Load(1);
        Press(Command.Back);
        Press(Command.FocusNext);
        Assert.Equal("Resume", Runtime.Focus.Focused!.SceneObject.Name);
        // Next goes to Restart, the first Previous returns to Resume, and the second wraps round
        // to the last control of the panel.
        Press(Command.FocusNext);
        Press(Command.FocusPrevious);
        Press(Command.FocusPrevious);
        Assert.Equal("FULL SCREEN Switch", Runtime.Focus.Focused!.SceneObject.Name);

        // The first Next wraps forward from the last control to Resume, the second reaches
        // Restart.
        Press(Command.FocusNext);
        Press(Command.FocusNext);
        Assert.Equal("Restart", Runtime.Focus.Focused!.SceneObject.Name);
        Press(Command.Press);
        Step();
        Assert.False(Runtime.IsHeld);
        Assert.False(Menu.IsOpen);
        Assert.Equal(1, Runtime.ActiveSceneIndex);
    }

    [Fact]
    public void MenuButton_LeavesForTheMenu_WhereBackAsksBeforeQuitting()
    {
        Load(1);
        Press(Command.Back);
        ClickNamed("Menu");
        Step(2);
        Assert.Equal(0, Runtime.ActiveSceneIndex);
        Assert.False(Runtime.IsHeld);

        Press(Command.Back);
        // Back only brings up the question. Stay dismisses it, so the next Back can ask again, and
        // only Quit asks the device to quit.
        Assert.False(Runtime.Device.QuitRequested);
        ClickNamed("Stay");
        Press(Command.Back);
        ClickNamed("Quit");
        Assert.True(Runtime.Device.QuitRequested);
    }

    /// <summary>
    /// Each row holds a button, its number of clicks and the value expected. Master starts at 8, so
    /// three clicks up would make 11 and stop at 10; effects go from 8 to 6 in two.
    /// </summary>
    public static TheoryData<string, int, int> VolumeSteps => new()
    {
        { "MASTER Up", 3, 10 },
        { "MUSIC Down", 8, 0 },
        { "EFFECTS Down", 2, 6 },
    };

    [Theory]
    [MemberData(nameof(VolumeSteps))]
    public void VolumeButtons_StepTheStoredIntegers_ClampedToZeroToTen(string button, int clicks, int expected)
    {
        Load(1);
        Press(Command.Back);
        for (int i = 0; i < clicks; i++)
        {
            ClickNamed(button);
        }

        // The first word of the button's name picks both the stored key and the label: MUSIC Down
        // leads to MusicVolume and to the text of MUSIC Value.
        string key = button.Split(' ')[0] switch
        {
            "MASTER" => Settings.MasterVolume,
            "MUSIC" => Settings.MusicVolume,
            _ => Settings.EffectsVolume,
        };
        Assert.Equal(expected, Runtime.Store.GetInt(key));
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), Value(button.Split(' ')[0] + " Value"));
    }

    [Fact]
    public void Settings_PersistInTheStoreFile_AndAHandEditedValueIsClamped()
    {
        // A new folder for each run keeps this test off other stores; the finally block removes it
        // even when an assertion fails.
        string folder = Path.Combine(Path.GetTempPath(), "td-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new KeyValueStore(folder);
            store.SetInt(Settings.MusicVolume, 99);
            store.Flush();
            // A second store opened on the same folder has to read the flushed file, so this tests
            // what was saved and not what the first store remembers. The 99 is written as it is
            // and limited only when Settings.Volume reads it.
            Assert.Equal(Settings.MaxVolume, Settings.Volume(new KeyValueStore(folder), Settings.MusicVolume));
            store.SetInt(Settings.EffectsVolume, -4);
            store.Flush();
            Assert.Equal(0, Settings.Volume(new KeyValueStore(folder), Settings.EffectsVolume));
            // Nothing was written under this key, so 8 is the default.
            Assert.Equal(8, Settings.Volume(new KeyValueStore(folder), Settings.MasterVolume));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void MuteKey_TogglesTheStoredMute_TheMixerAndTheShownSwitch()
    {
        Load(1);
        Press(Command.Mute);
        Assert.Equal(1, Runtime.Store.GetInt(Settings.Muted));
        Assert.True(Runtime.Audio.Muted);
        Press(Command.Back);
        Assert.Equal("OFF", Value("SOUND (M) Switch"));
        // Pressed while the panel is open and the game held: the shown switch must follow at once,
        // not only when the panel is next opened.
        Press(Command.Mute);
        Assert.False(Runtime.Audio.Muted);
        Assert.Equal("ON", Value("SOUND (M) Switch"));
        Assert.Equal(0.64f, Runtime.Audio.MasterVolume, 5);
    }

    private void ClickNamed(string name)
    {
        // Single throws unless exactly one button has the name, so a missing or doubled button
        // fails here.
        UiButton button = Runtime.FindAll<UiButton>().Single(b => b.SceneObject.Name == name);
        button.Click();
        Step();
    }

    private string Value(string name)
    {
        // Accepts a text on the named object itself or on a direct child of it, because a switch
        // may carry its label as a child.
        UiText text = Runtime.FindAll<UiText>().First(t => t.SceneObject.Name == name || t.SceneObject.Transform.Parent?.SceneObject.Name == name);
        return text.Text;
    }
}
