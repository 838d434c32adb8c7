using TrolleyDash.Engine.Hosting;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Flow;
using TrolleyDash.Tools;

namespace TrolleyDash.Game.Tests.Autopilot;

/// <summary>The soak's short version: random input across the scenes and a few reloads of the largest level, with nothing going wrong.</summary>
[Collection(Support.GameCollection.Name)]
public sealed class SoakTests : IDisposable
{
    public SoakTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    [Fact]
    public void RandomInput_AcrossScenesAndReloads_RaisesNothing()
    {
        SoakResult r = Soak.Run(new HostOptions { Scenes = GameScenes.Create(), Seed = 11 }, gameSeconds: 90, reloads: 5, sceneSeconds: 20);

        Assert.Empty(r.Exceptions);
        Assert.Equal(0, r.ErrorLines);
        Assert.True(r.Presses > 150, $"{r.Presses} presses");
        Assert.True(r.SceneLoads > 5 + 4, $"{r.SceneLoads} scene loads");
        Assert.True(r.FirstReloadBytes > 0 && r.LastReloadBytes > 0);
    }
}
