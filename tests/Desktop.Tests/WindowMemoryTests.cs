using TrolleyDash.Engine.Desktop.Platform;
using TrolleyDash.Engine.Storage;

namespace TrolleyDash.Desktop.Tests;

public class WindowMemoryTests
{
    private static readonly WindowPlacement[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Fact]
    public void APlacementKept_ComesBackAsItWas_AndOnlyChangesAreWritten()
    {
        var store = new KeyValueStore();
        var placement = new WindowPlacement(2100, 40, 540, 960);
        WindowMemory.Remember(store, placement);
        Assert.Equal(placement, WindowMemory.Recall(store, TwoMonitors));

        int writes = 0;
        store.Changed += _ => writes++;
        WindowMemory.Remember(store, placement with { Width = 600 });
        Assert.Equal(1, writes);
    }

    [Theory]
    [InlineData(100, 100, 540, 960, 100, 100, 540, 960)] // on the first monitor
    [InlineData(1800, 100, 540, 960, 1800, 100, 540, 960)] // straddling both: its top edge is still on one
    [InlineData(3300, 100, 540, 960, 0, 0, 0, 0)] // on a monitor since unplugged
    [InlineData(100, -200, 540, 960, 0, 0, 0, 0)] // title bar above every monitor
    [InlineData(100, 1070, 540, 960, 0, 0, 0, 0)] // only its top strip would show
    [InlineData(0, 0, 100, 100, 0, 0, 0, 0)] // smaller than the window may be
    [InlineData(0, 0, 2400, 1400, 0, 0, 1920, 1080)] // larger than its monitor: fitted to it
    public void APlacement_IsRestoredOnlyWhereAMonitorShowsIt(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var store = new KeyValueStore();
        WindowMemory.Remember(store, new WindowPlacement(x, y, w, h));
        WindowPlacement? expected = ew == 0 ? null : new WindowPlacement(ex, ey, ew, eh);
        Assert.Equal(expected, WindowMemory.Recall(store, TwoMonitors));
    }

    [Fact]
    public void NothingKept_OrPartlyKept_RestoresNothing()
    {
        var store = new KeyValueStore();
        Assert.Null(WindowMemory.Recall(store, TwoMonitors));
        store.SetInt(WindowMemory.XKey, 10);
        store.SetInt(WindowMemory.YKey, 10);
        Assert.Null(WindowMemory.Recall(store, TwoMonitors));
    }
}
