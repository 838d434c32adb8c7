namespace TrolleyDash.Desktop.WindowTests;

public class NoDisplayTests
{
    [Fact]
    public void WithoutADisplay_TheAppSaysSoInOneLine_AndExits2()
    {
        (int exit, string output, string errors) = AppProcess.RunWithoutDisplay("--scene", "showcase", "--max-seconds", "1",
            "--data-dir", Path.Combine(Path.GetTempPath(), "trolley-no-display"));
        Assert.Equal(2, exit);
        string[] lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string line = Assert.Single(lines);
        Assert.Contains("no display", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.Empty(output);
    }
}
