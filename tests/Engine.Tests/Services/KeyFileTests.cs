/*
 * Checks how LocalServices gets the attribution key from a file in its folder. A small regular
 * file gives the key; anything else leaves the key null and puts the reason in KeyFileProblem.
 * xUnit builds a new instance for each case, so the constructor and Dispose give every case its
 * own folder and no key file carries over.
 */
using TrolleyDash.Engine.Diagnostics;
using TrolleyDash.Engine.Services;
using TrolleyDash.Testing;

namespace TrolleyDash.Engine.Tests.Services;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class KeyFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "td-key-" + Guid.NewGuid().ToString("N"));

    public KeyFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string KeyFile => Path.Combine(folder, LocalServices.KeyFileName);

    /// <summary>A key file that is a device, a pipe or too large turns attribution off with one reason, never a hang or a flood.</summary>
    [Theory]
    [InlineData("device", "not a regular file")]
    [InlineData("pipe", "not a regular file")]
    [InlineData("huge", "more than the 4 KB")]
    public void AKeyFileThatIsNoSmallFile_TurnsAttributionOff(string kind, string says)
    {
        // A key in the environment would be used instead, and the file under test would decide
        // nothing.
        Assert.SkipWhen(Environment.GetEnvironmentVariable(LocalServices.KeyVariable) is { Length: > 0 }, "the key comes from the environment here");
        if (kind == "huge")
        {
            // 1 << 20 is 1,048,576 characters, one byte each, far above the 4 KB limit.
            File.WriteAllText(KeyFile, new string('A', 1 << 20));
        }
        else
        {
            OddFiles.Make(kind, KeyFile);
        }

        var services = new LocalServices(folder, new DebugLog());

        Assert.Null(services.AttributionKey);
        Assert.Contains(says, services.KeyFileProblem, StringComparison.Ordinal);
        Assert.Contains("attribution is not connected", services.KeyFileProblem, StringComparison.Ordinal);
    }

    [Fact]
    public void AKeyFile_GivesItsFirstLineTrimmed()
    {
        Assert.SkipWhen(Environment.GetEnvironmentVariable(LocalServices.KeyVariable) is { Length: > 0 }, "the key comes from the environment here");
        // Spaces on both sides and a second line: the key must come out with neither.
        File.WriteAllText(KeyFile, "  ABCDEFGHIJKLMNOPQRSTUVWXYZ012345 \nsecond line\n");

        var services = new LocalServices(folder, new DebugLog());

        Assert.Equal("ABCDEFGHIJKLMNOPQRSTUVWXYZ012345", services.AttributionKey);
        Assert.Null(services.KeyFileProblem);
    }
}
