/*
 * Plays the game headless with the autopilot as its player and checks how each run ends. The
 * careful runs use the test shop, the reckless one starts in level 1 and the last at the start
 * screen. The recorder is the host's pointer and wraps the autopilot, so it sits between the two
 * and keeps a record of each finished level. The running game is reached through statics, which
 * are reset before and after each test.
 */
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.Storage;
using TrolleyDash.Game.Autopilot;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Content.Development;
using TrolleyDash.Game.Flow;
using TrolleyDash.Tools;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Autopilot;

/// <summary>The autopilot plays the test shop through the pointer alone: it fills the cart past the guards and grabs it, or, told to, walks into the guards and loses.</summary>
[Collection(Support.GameCollection.Name)]
public sealed class AutopilotShopTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no score carries over from another.
    /// </summary>
    private readonly KeyValueStore store = new();

    public AutopilotShopTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Careful_FillsTheCartAndGrabsIt_WithoutAHit(int seed)
    {
        (HeadlessHost host, RunRecorder recorder, _) = Start(AutopilotStyle.Careful, seed, -1);

        bool grabbed = host.RunUntil(() => recorder.InEndgame, 120);

        // The message is built even when the check passes, so the cart must exist by now.
        Assert.True(grabbed, $"seed {seed}: {GameUtils.cart!.currentItemsAmount} items at {host.Runtime.Time.FrameEnd:0} s");
        Assert.Equal(TestShop.Name, host.Runtime.ActiveScene!.Name);
        // A run starts with 3 health, so 3 left means no hit was taken.
        Assert.Equal(3, GameUtils.player!.healthManager!.currentHealth);
        LogAssert.NoErrorLines(host.Runtime);
    }

    [Fact]
    public void Reckless_IsCaught_SeesTheGameOverPanel_StoresNothing_AndRetries()
    {
        (HeadlessHost host, RunRecorder recorder, Game.Autopilot.Autopilot pilot) = Start(AutopilotStyle.Reckless, 3, 1);
        // Kept to compare by reference: a retry loads index 1 again, so the index alone would not
        // show that the scene was replaced.
        Scene first = host.Runtime.ActiveScene!;

        Assert.True(host.RunUntil(() => recorder.Levels.Count > 0, 120));
        LevelRecord lost = recorder.Levels[0];
        Assert.Equal(("lost", 1, 3), (lost.Outcome, lost.Level, lost.HitsTaken));
        Assert.True(host.Runtime.ActiveScene!.FindByName("GameOver")!.ActiveInHierarchy);

        Assert.True(host.RunUntil(() => host.Runtime.ActiveScene != first, 5));
        Assert.Equal("Retry", pilot.LastButton);
        Assert.Equal(1, host.Runtime.ActiveSceneIndex);
        host.RunFrames(2);
        Assert.Equal(3, GameUtils.player!.healthManager!.currentHealth);
        Assert.Equal(0, GameUtils.cart!.currentItemsAmount);
        // The key must be missing altogether; a stored zero would fail too.
        Assert.False(store.Has(ScoreCounter.GlobalScoreKey));
        LogAssert.NoErrorLines(host.Runtime);
    }

    [Fact]
    public void FromTheStartScreen_PressesPlay()
    {
        (HeadlessHost host, _, Game.Autopilot.Autopilot pilot) = Start(AutopilotStyle.Careful, 1, 0);

        Assert.True(host.RunUntil(() => host.Runtime.ActiveSceneIndex == 1, 5));
        // Exactly one button press may lead from the start screen to level 1.
        Assert.Equal(("Play", 1), (pilot.LastButton, pilot.ButtonsPressed));
    }

    // Scene −1 is the test shop.
    private (HeadlessHost, RunRecorder, Game.Autopilot.Autopilot) Start(AutopilotStyle style, int seed, int scene)
    {
        var pilot = new Game.Autopilot.Autopilot(style, seed);
        var recorder = new RunRecorder(pilot);
        // Either the index or the name of the start scene is set and the other is null: −1 gives
        // the test shop by name, 0 and up a scene by index.
        var host = new HeadlessHost(new HostOptions
        {
            Scenes = GameScenes.Create(), Seed = seed, Pointer = recorder, Store = store, RethrowErrors = true,
            StartSceneIndex = scene >= 0 ? scene : null, StartScene = scene >= 0 ? null : TestShop.Name,
        });
        // Both watchers are attached before Start, so they are in place when the first scene
        // loads.
        pilot.Watch(host.Runtime);
        recorder.Watch(host.Runtime);
        host.Start();
        return (host, recorder, pilot);
    }
}
