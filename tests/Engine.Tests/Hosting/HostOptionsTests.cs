/*
 * Checks the rules that `HostOptions` sets for a run: which scene starts, how long it lasts, which
 * pointer it reads and what exit code it gives. It also checks what the scene catalog reports
 * about its entries, and how `RunSeconds` turns a span into whole frames. The tests share one
 * small catalog from `Scenes`, with empty scene builders, since names, counts and frames are what
 * matter.
 */
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Input;
using TrolleyDash.Engine.Scenes;

namespace TrolleyDash.Engine.Tests.Hosting;

public class HostOptionsTests
{
    /// <summary>
    /// Menu and Level 1 take indices 0 and 1, "Level 2" is a slot with no builder at index 2, and
    /// "dev" is reached by name.
    /// </summary>
    private static SceneCatalog Scenes() => new SceneCatalog().Add("Menu", _ => { }).Add("Level 1", _ => { }).AddSlot("Level 2").AddNamed("dev", _ => { });

    /// <summary>
    /// With neither name nor index given, the start falls to index 0, the menu.
    /// </summary>
    [Theory]
    [InlineData(null, null, "Menu")]
    [InlineData(null, 1, "Level 1")]
    [InlineData("dev", null, "dev")]
    [InlineData("dev", 1, "dev")] // a name wins over an index
    public void StartScene_IsChosenInOnePlace(string? name, int? index, string loaded)
    {
        var host = new HeadlessHost(new HostOptions { Scenes = Scenes(), StartScene = name, StartSceneIndex = index }).Start();
        Assert.Equal(loaded, host.Runtime.ActiveScene!.Name);
    }

    /// <summary>
    /// Logged errors fail a run that has a time limit, and an unwritten output fails a run even
    /// with no errors and no limit.
    /// </summary>
    [Theory]
    [InlineData(null, 0, false, 0)]
    [InlineData(null, 3, false, 0)] // a player's open-ended run that logged errors still ends cleanly
    [InlineData(5.0, 0, false, 0)]
    [InlineData(5.0, 3, false, 1)] // a timed run with errors fails
    [InlineData(null, 0, true, 1)] // an output asked for and not written fails
    public void ExitCode_IsOneRuleForBothHosts(double? maxSeconds, int errors, bool outputFailed, int exit) =>
        Assert.Equal(exit, new HostOptions { MaxSeconds = maxSeconds }.ExitCode(errors, outputFailed));

    [Fact]
    public void Run_LastsTheTimeLimit_ReadsTheOptionsPointer_AndEndsAtAStop()
    {
        var pointer = new DirectPointer();
        pointer.Press(new System.Numerics.Vector2(3, 4));
        var host = new HeadlessHost(new HostOptions { Scenes = Scenes(), MaxSeconds = 0.5, Pointer = pointer }).Start();
        Assert.Equal(0, host.Run(TestContext.Current.CancellationToken));
        // 0.5 s at 60 frames a second is 30 frames.
        Assert.Equal(30, host.Frames);
        // The pointer was pressed before the run and never released, so it is still held at the
        // end.
        Assert.True(host.Runtime.Pointer.Held);
        Assert.True(host.Runtime.IsPaused); // the run's end is heard as going to the background

        using var stop = new CancellationTokenSource();
        // Cancelled before the run begins: no frame is taken, and the exit code is still 0.
        stop.Cancel();
        var stopped = new HeadlessHost(new HostOptions { Scenes = Scenes() }).Start();
        Assert.Equal(0, stopped.Run(stop.Token));
        Assert.Equal(0, stopped.Frames);
    }

    [Fact]
    public void HostLoop_RunsASpanToTheNearestFrame()
    {
        var host = new HeadlessHost(new SceneCatalog().Add("Menu", _ => { })).Start(0);
        host.RunSeconds(0.2);
        Assert.Equal(12, host.Frames);
        host.RunSeconds(1.0 / 60 * 2.4); // 2.4 frames: 2
        Assert.Equal(14, host.Frames);
        host.RunSeconds(1.0 / 60 * 2.6); // 2.6 frames: 3
        Assert.Equal(17, host.Frames);
    }

    [Fact]
    public void Slots_AreKnownToTheCatalog()
    {
        SceneCatalog scenes = Scenes();
        Assert.True(scenes.IsBuilt(1));
        // The slot at index 2 is known but not built, and index 9, which does not exist, also
        // gives false and does not throw.
        Assert.False(scenes.IsBuilt(2));
        Assert.False(scenes.IsBuilt(9));
        Assert.Equal([0, 1], scenes.BuiltIndices);
        // Menu, Level 1 and the slot make three; the named scene is left out of the count.
        Assert.Equal(3, scenes.Count);
    }
}
