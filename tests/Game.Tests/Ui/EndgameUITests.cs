/*
 * Tests the tapping gauge of the endgame: how taps raise its value, where the value stops and what
 * is reported when the window closes. Level() builds the gauge and collects each reported value in
 * ended, then OpenWindow() fills and grabs the cart and waits for the panel. Taps go through the
 * pointer and need frames to be noticed. xUnit makes a new instance for each test case, so ended
 * starts out empty.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Content.Scenes;
using TrolleyDash.Game.Tests.Support;
using TrolleyDash.Game.Ui;

namespace TrolleyDash.Game.Tests.Ui;

public sealed class EndgameUITests : GameTest
{
    private EndgameUI gauge = null!;
    private readonly List<float> ended = new();

    private TestLevel Level()
    {
        // With one required item, a single ReceiveItem fills the cart and lets the grab start the
        // endgame.
        TestLevel level = TestLevel.Load(Runtime, new TestLevel.Options { Required = 1 }, (scene, _) =>
        {
            SceneObject canvas = scene.CreateObject("Gauge canvas");
            canvas.AddComponent<UiRect>();
            canvas.AddComponent<Canvas>();
            gauge = GaugePanel.Build(canvas);
        });
        gauge.OnEndgameTappingEnded += ended.Add;
        Step();
        return level;
    }

    /// <summary>Grabs the full cart, which starts the endgame, and runs to the opening of the window.</summary>
    private void OpenWindow(TestLevel level)
    {
        level.Cart.ReceiveItem(null!);
        TestLevel.WalkIntoCart(level, Runtime);
        Run(2.5);
        Step();
        // Checked here so that a panel that opens late fails in the setup and not as a puzzling
        // tap count later.
        Assert.True(gauge.endgameUiHolder!.ActiveSelf);
    }

    private void Tap()
    {
        // Press and release each get their own frame, so one tap takes two frames.
        Pointer.Press(new Vector2(500f, 500f));
        Step();
        Pointer.Release();
        Step();
    }

    [Fact]
    public void NoTap_PassesMinValue_AndHidesThePanel()
    {
        TestLevel level = Level();
        Assert.False(gauge.endgameUiHolder!.ActiveSelf);
        OpenWindow(level);
        Run(3.1);
        // Comparing the whole list proves both the value and that the end was reported once.
        Assert.Equal([0f], ended);
        Assert.False(gauge.endgameUiHolder.ActiveSelf);
    }

    [Fact]
    public void FourTapsASecond_GainAboutSix_AndEveryFrameTapping_StaysAtMax()
    {
        TestLevel level = Level();
        OpenWindow(level);
        // 4 taps a second at 60 frames a second: one tap every 15 frames.
        for (int frame = 0; frame < 180 && ended.Count == 0; frame++)
        {
            // The pointer goes down on frames 0, 15, 30 and so on up to 165, which is twelve taps
            // in 180 frames, and is up on the others.
            if (frame % 15 == 0)
            {
                Pointer.Press(new Vector2(500f, 500f));
            }
            else
            {
                Pointer.Release();
            }

            Step();
            Assert.InRange(gauge.currentTapValue, gauge.minValue, gauge.maxValue);
        }

        // Gives the window a little more time to close in case the loop ran out of frames just
        // before the end was reported.
        Run(0.2);
        Assert.Single(ended);
        Assert.InRange(ended[0], 5f, 7f);
    }

    [Fact]
    public void TapsOutsideTheWindow_DoNothing_AndTheValueNeverPassesMax()
    {
        TestLevel level = Level();
        Tap();
        Tap();
        Assert.Equal(0f, gauge.currentTapValue);
        OpenWindow(level);
        // 120 taps of two frames are 240 frames, longer than the window lasts; the loop leaves as
        // soon as the end is reported.
        for (int i = 0; i < 120 && ended.Count == 0; i++)
        {
            Tap();
            Assert.InRange(gauge.currentTapValue, 0f, 10f);
        }

        Assert.Equal([10f], ended);
        Tap();
        Assert.Equal(10f, gauge.currentTapValue);
    }

    /// <summary>
    /// The full bar is 860 high, so 0.5 gives 430, 1.7 is cut to 860 and -0.3 to 0. The tiny
    /// fraction would give 0.00086, which rounds to 0.001 at three decimals, so that case passes
    /// only if such a height is made empty.
    /// </summary>
    [Theory]
    [InlineData(0.000001f, 0f)]
    [InlineData(0.5f, 430f)]
    [InlineData(1.7f, 860f)]
    [InlineData(-0.3f, 0f)]
    public void BarHeight_IsClampedToTheFullBar_AndTinyHeightsAreEmpty(float fraction, float height)
    {
        TestLevel level = Level();
        OpenWindow(level);
        gauge.tapSliderCustom!.SetValue(fraction);
        Vector2 size = gauge.tapSliderCustom.maskTransform!.SizeDelta;
        Assert.Equal(GaugePanel.FillSize.X, size.X);
        Assert.Equal(height, size.Y, 3);
    }
}
