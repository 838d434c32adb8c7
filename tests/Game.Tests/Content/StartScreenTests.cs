/*
 * Presses the start screen's play button through the pointer and checks that scene 1 becomes
 * active with a player in it.
 */
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Content.Scenes;
using TrolleyDash.Game.Tests.Support;
using TrolleyDash.Game.Ui;

namespace TrolleyDash.Game.Tests.Content;

public sealed class StartScreenTests : GameTest
{
    public StartScreenTests() : base(GameScenes.Create())
    {
    }

    [Fact]
    public void Play_LoadsTheFirstLevel()
    {
        Runtime.LoadSceneNow(0);
        Step(2);
        UiButton play = Runtime.FindFirst<StartScreen>()!.playButton!;
        Pointer.Press(play.GetComponent<UiRect>()!.ScreenRect.Center);
        Step();
        Pointer.Release();
        // The release needs a frame to count as a click; the second frame lets the loaded level
        // run before it is read.
        Step(2);

        Assert.Equal(1, Runtime.ActiveSceneIndex);
        Assert.NotNull(Runtime.FindFirst<TrolleyDash.Game.Player.Player>());
    }
}
