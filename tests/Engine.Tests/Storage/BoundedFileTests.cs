/*
 * Checks the limits BoundedFile puts on a file: it must be a regular file, within a size in bytes,
 * with no line over a length in characters. The refusal test puts one unsuitable thing at a path
 * and looks for the reason in the exception; the other reads a file that sits exactly on its
 * limits.
 */
using TrolleyDash.Engine.Storage;
using TrolleyDash.Testing;

namespace TrolleyDash.Engine.Tests.Storage;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class BoundedFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "td-bounded-" + Guid.NewGuid().ToString("N"));

    public BoundedFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string> Refused => new()
    {
        { "folder", "a folder, not a file" },
        { "missing", "no such file" },
        { "device", "not a regular file" },
        { "pipe", "not a regular file" },
        { "huge", "it is 8192 MB, more than the 1 MB" },
        { "long line", "line 2 is longer than 16 characters" },
    };

    /// <summary>Anything but a small regular file with short lines is refused at once, saying why, without reading it whole.</summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void FilesFromOutside_AreReadOnlyWithinTheirLimits(string kind, string says)
    {
        string path = Path.Combine(folder, "input");
        if (kind == "long line")
        {
            File.WriteAllText(path, "short\n" + new string('x', 100_000));
        }
        else if (kind != "missing")
        {
            // A pipe nobody writes to would block an open for good; a device never ends.
            OddFiles.Make(kind, path);
        }

        var e = Assert.ThrowsAny<BoundedReadException>(() =>
        {
            using TextReader reader = BoundedFile.OpenText(path, 1024 * 1024, 16);
            // A long line comes to light only when it is read, so opening alone would not be
            // enough for that row.
            while (reader.ReadLine() is not null)
            {
            }

            _ = BoundedFile.ReadAllBytes(path, 1024);
        });
        Assert.Contains(says, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AFileWithinTheLimits_ReadsLineByLine_WhateverItsLineEnds()
    {
        string path = Path.Combine(folder, "input");
        File.WriteAllText(path, "one\r\ntwo\nthree");
        using TextReader reader = BoundedFile.OpenText(path, 64, 5);
        Assert.Equal(["one", "two", "three"], [reader.ReadLine()!, reader.ReadLine()!, reader.ReadLine()!]);
        Assert.Null(reader.ReadLine());
        // The text is 3 + 2 + 3 + 1 + 5 = 14 bytes with its line ends, and "three" has just the 5
        // characters allowed: both limits include their own value.
        Assert.Equal(14, BoundedFile.ReadAllBytes(path, 14).Length);
    }
}
