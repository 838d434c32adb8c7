using TrolleyDash.Engine.Hosting;
using TrolleyDash.Game.Autopilot;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Tests.Autopilot;

/// <summary>The autopilot plays the test shop through the pointer alone: it fills the cart past the guards and grabs it.</summary>
[Collection(Support.GameCollection.Name)]
public sealed class AutopilotShopTests : IDisposable
{
    public AutopilotShopTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Careful_FillsTheCartAndGrabsIt(int seed)
    {
        var pilot = new TrolleyDash.Game.Autopilot.Autopilot(AutopilotStyle.Careful, seed);
        var recorder = new RunRecorder(pilot);
        var host = new HeadlessHost(new HostOptions { Scenes = GameScenes.Create(), Seed = seed, Pointer = recorder, RethrowErrors = true, StartSceneIndex = 1 });
        pilot.Watch(host.Runtime);
        recorder.Watch(host.Runtime);
        host.Start();

        bool grabbed = host.RunUntil(() => recorder.InEndgame, 240);
        Assert.True(grabbed, $"seed {seed}: {GameUtils.cart!.currentItemsAmount} items at {host.Runtime.Time.FrameEnd:0} s, health {GameUtils.player!.healthManager!.currentHealth}");
        Assert.Equal(0, host.Runtime.HookErrorCount);
    }
}
