/*
 * Checks when a `FrameDriver` stops: at a game-time limit, when its clock has no frames left, or
 * once a condition holds. Each driver joins a runtime, a frame clock and an end policy. `Step`
 * runs one frame and returns false once the run is over, while `Run` goes on until that point.
 */
using TrolleyDash.Engine.Hosting;

namespace TrolleyDash.Engine.Tests.Hosting;

/// <summary>The one frame driver: a time limit in game time, the last frame known before it runs, a clock that runs out.</summary>
public class FrameDriverTests
{
    [Fact]
    public void ATimeLimit_CountsGameTime_SoHeldFramesDoNotEndIt_AndTheLastFrameIsKnownBeforeItRuns()
    {
        var runtime = new Runtime();
        var driver = new FrameDriver(runtime, FrameClocks.Fixed(0.1f), EndPolicy.TimeLimit(runtime, 0.5));
        var lastSeenWhileDrawing = new List<bool>();
        // The handler runs inside the frame, so it sees `IsLastFrame` as the driver set it before
        // running that frame.
        runtime.Drawing += () => lastSeenWhileDrawing.Add(driver.IsLastFrame);

        Assert.True(driver.Step());
        runtime.SetHeld(true);
        for (int i = 0; i < 20; i++)
        {
            Assert.True(driver.Step());
        }

        runtime.SetHeld(false);
        driver.Run(TestContext.Current.CancellationToken);

        Assert.True(driver.Ended);
        Assert.Equal(0.5, runtime.Time.FrameEnd, 5);
        // One step, 20 held frames and four more make 25. Held frames are counted but add no time:
        // 5 × 0.1 s = 0.5 s.
        Assert.Equal(25, runtime.Time.FrameCount);
        Assert.Equal([.. Enumerable.Repeat(false, 24), true], lastSeenWhileDrawing);
        Assert.False(driver.Step());
    }

    [Fact]
    public void ARecordedClock_EndsWithItsLastFrame_AndAConditionOnceItHolds()
    {
        var runtime = new Runtime();
        var replay = new TwoFrames();
        var driver = new FrameDriver(runtime, FrameClocks.Recorded(replay), EndPolicy.None);
        driver.Run(TestContext.Current.CancellationToken);
        Assert.Equal((2, 0.3), (runtime.Time.FrameCount, Math.Round(runtime.Time.FrameEnd, 5)));

        // The runtime is shared and already at frame 2, so this driver runs three more frames.
        var until = new FrameDriver(runtime, FrameClocks.Fixed(0.1f), EndPolicy.Until(() => runtime.Time.FrameCount == 5));
        until.Run(TestContext.Current.CancellationToken);
        Assert.Equal(5, runtime.Time.FrameCount);
    }

    private sealed class TwoFrames : IFrameClock
    {
        private readonly float[] frames = [0.1f, 0.2f];
        private int next;

        public int FramesLeft => frames.Length - next;

        public bool TryNextFrame(double frameEnd, out float frameSeconds)
        {
            frameSeconds = next < frames.Length ? frames[next] : 0f;
            // The comparison uses the value before the increment: the first two calls give true,
            // the third gives false with a frame time of zero.
            return next++ < frames.Length;
        }
    }
}
