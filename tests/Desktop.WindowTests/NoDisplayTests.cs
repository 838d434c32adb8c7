namespace TrolleyDash.Desktop.WindowTests;

public sealed class NoDisplayTests : IDisposable
{
    // A folder of this test's own: suites running side by side on one machine would share a fixed one, log and all.
    private readonly string folder = Path.Combine(Path.GetTempPath(), "trolley-no-display-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void WithoutADisplay_TheAppSaysSoInOneLine_AndExits2()
    {
        (int exit, string output, string errors) = AppProcess.RunWithoutDisplay("--scene", "showcase", "--max-seconds", "1",
            "--data-dir", folder);
        Assert.Equal(2, exit);
        string[] lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string line = Assert.Single(lines);
        Assert.Contains("no display", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.Empty(output);
    }
}
