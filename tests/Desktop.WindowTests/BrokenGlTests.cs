/*
 * Runs the app on the real display with one environment variable set to spoil its OpenGL, then
 * checks the exit code and both output streams.
 */
namespace TrolleyDash.Desktop.WindowTests;

/// <summary>A display whose OpenGL cannot serve the window: one line and exit 2, where raylib alone would crash.</summary>
public class BrokenGlTests
{
    /// <summary>
    /// The first case leaves Mesa no driver to load; the second makes it report version 2.1, below
    /// the 3.3 needed.
    /// </summary>
    [Theory]
    [InlineData("LIBGL_DRIVERS_PATH", "/nonexistent", "refused an OpenGL 3.3 context")]
    [InlineData("MESA_GL_VERSION_OVERRIDE", "2.1", "refused an OpenGL 3.3 context")]
    public void ADriverThatCannotGiveOpenGl33_IsOneLineAndExit2(string variable, string value, string said)
    {
        if (AppProcess.WhyNoDisplay() is { } reason)
        {
            Assert.Skip(reason);
        }

        (int exit, string output, string errors) = AppProcess.RunWithDisplay(new Dictionary<string, string> { [variable] = value },
            "--scene", "showcase", "--max-seconds", "1", "--data-dir", Path.Combine(Path.GetTempPath(), "trolley-broken-gl-" + Environment.ProcessId));
        Assert.Equal(2, exit);
        // Dropping empty pieces lets "message\n" count as one line; a second non-empty line fails
        // here.
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(said, line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.Empty(output);
    }
}
