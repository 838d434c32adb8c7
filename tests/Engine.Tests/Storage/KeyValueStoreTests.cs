/*
 * Checks what KeyValueStore holds in memory and on disk across restarts, damaged files, failed
 * saves and stores sharing a folder. A write changes memory at once and is saved in the
 * background, so a test flushes before it opens another store on the folder to see what reached
 * the disk. The second class covers sharing, where adds and raises are applied to the values found
 * in the file instead of replacing them. Two of its tests run a separate writer process.
 */
using System.Diagnostics;
using System.Globalization;
using TrolleyDash.Engine.Diagnostics;
using TrolleyDash.Engine.Storage;

namespace TrolleyDash.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "td-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Nothing here creates the folder up front, and deleting a missing one would throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Values_PersistAcrossInstances()
    {
        var store = new KeyValueStore(folder);
        Assert.False(store.Has("globalScore"));
        store.SetInt("globalScore", 13);
        store.SetInt("vibrations", 0);
        store.Flush();

        var again = new KeyValueStore(folder);
        Assert.True(again.Has("vibrations"));
        Assert.Equal(13, again.GetInt("globalScore"));
        // A stored 0 is a value, so the default of 1 must not replace it; only a missing key gives
        // the default.
        Assert.Equal(0, again.GetInt("vibrations", 1));
        Assert.Equal(-1, again.GetInt("missing", -1));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void Scratch_WritesOnlyMemory_AndEndingItPutsBackTheKeptValues()
    {
        var store = new KeyValueStore(folder);
        store.SetInt("globalScore", 13);
        store.Flush();
        var changed = new List<string>();
        store.Changed += changed.Add;

        store.BeginScratch();
        store.SetInt("globalScore", 40);
        store.SetInt("vibrations", 0);
        Assert.Equal(40, store.GetInt("globalScore"));
        // A fresh store knows only the file, so the old 13 and the missing key show that the
        // scratch writes stayed in memory.
        var meanwhile = new KeyValueStore(folder);
        Assert.Equal((13, false), (meanwhile.GetInt("globalScore"), meanwhile.Has("vibrations")));

        // Forgets the changes made during scratch, so the list then holds just what EndScratch
        // reports: the key put back to 13 and the key taken away.
        changed.Clear();
        store.EndScratch();
        Assert.Equal((13, false, false), (store.GetInt("globalScore"), store.Has("vibrations"), store.InScratch));
        Assert.Equal(["globalScore", "vibrations"], changed.Order());

        store.SetInt("globalScore", 20);
        store.Flush();
        Assert.Equal(20, new KeyValueStore(folder).GetInt("globalScore"));
    }

    [Theory]
    [InlineData("{\"globalScore\": 1")]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("{\"globalScore\": \"ten\"}")]
    public void DamagedFile_IsSetAsideWithALogLine_AndTheStoreStartsEmpty(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, KeyValueStore.FileName), content);
        var log = new DebugLog();

        // Each row is unusable in its own way: cut-off JSON, no JSON, a JSON null and a text where
        // a number belongs. Opening must not throw for any of them, and the old content is kept
        // under another name so the next save cannot overwrite it.
        var store = new KeyValueStore(folder, log);

        Assert.False(store.Has("globalScore"));
        Assert.Single(Directory.GetFiles(folder, KeyValueStore.FileName + ".damaged-*"));
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Error && l.Text.Contains("moved to", StringComparison.Ordinal));
        store.SetInt("globalScore", 2);
        store.Flush();
        Assert.Equal(2, new KeyValueStore(folder).GetInt("globalScore"));
    }

    [Fact]
    public void AnInterruptedWrite_LeavesTheLastGoodValues()
    {
        var store = new KeyValueStore(folder);
        store.SetInt("globalScore", 40);
        store.Flush();
        // A kill between writing the temp file and the rename leaves a half-written temp file behind.
        File.WriteAllText(Path.Combine(folder, KeyValueStore.FileName + ".tmp"), "{\"globalSc");

        var reopened = new KeyValueStore(folder);
        Assert.Equal(40, reopened.GetInt("globalScore"));
        // The leftover temp file must not block a later save either.
        reopened.SetInt("globalScore", 41);
        reopened.Flush();
        Assert.Equal(41, new KeyValueStore(folder).GetInt("globalScore"));
    }

    [Fact]
    public void UnwritableFolder_IsReportedOnce_AndValuesStayInMemory()
    {
        Directory.CreateDirectory(folder);
        // A plain file stands where a parent folder is needed, so the store's folder cannot be
        // created, whatever rights the user has.
        string blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "a file where the data folder should be");
        var log = new DebugLog();
        var store = new KeyValueStore(Path.Combine(blocked, "trolley-dash"), log);

        store.SetInt("globalScore", 5);
        store.SetInt("globalScore", 6);

        Assert.False(store.LastWriteSucceeded);
        Assert.Equal(6, store.GetInt("globalScore"));
        // Two writes, one error line: a repeated failure is not logged again.
        Assert.Single(log.Lines, l => l.Kind == LogKind.Error);
    }
}

public sealed class KeyValueStoreSharingTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "td-shared-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TwoStoresOnOneFolder_AddTheirTotals_AndKeepEachOthersSettings()
    {
        var first = new KeyValueStore(folder);
        var second = new KeyValueStore(folder);

        // Their saves run at the same time and take turns on the file.
        first.AddInt("globalScore", 5);
        // The sum is 12 whichever save lands first, since each adds to what the file holds. Saving
        // a finished total would leave 5 or 7.
        second.AddInt("globalScore", 7);
        second.SetInt("vibrations", 0);
        first.SetInt("volume", 3);
        first.Flush();
        second.Flush();

        var reopened = new KeyValueStore(folder);
        Assert.Equal((12, 0, 3), (reopened.GetInt("globalScore"), reopened.GetInt("vibrations", 1), reopened.GetInt("volume")));
        // The next write takes on what the other game saved.
        Assert.Equal(13, first.AddInt("globalScore", 1));
        Assert.Equal(0, first.GetInt("vibrations", 1));
        first.Flush();
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void ARaise_KeepsTheHigherRecordAnotherStoreSaved_AndTheSaveShowsIt()
    {
        // Opened before the record is saved, so its memory is out of date when it makes its own
        // raise.
        var stale = new KeyValueStore(folder);
        var other = new KeyValueStore(folder);
        other.RaiseInt("bestScore1", 30);
        other.Flush();

        // This store still holds no best for level 1: its smaller one must not lower the other's.
        Assert.False(stale.Has("bestScore1"));
        // The result is the value that stands, 30, and not the 12 offered, so the raise has to
        // look at the file first.
        Assert.Equal(30, stale.RaiseInt("bestScore1", 12));
        Assert.Equal(30, stale.GetInt("bestScore1"));
        Assert.Equal(40, other.RaiseInt("bestScore1", 40));
        // A key missing on disk takes the value.
        Assert.Equal(5, stale.RaiseInt("levelReached", 5));
        // This store last saw 30, yet its save must not undo the 40, whichever of the two lands
        // last.
        stale.Flush();
        other.Flush();
        var reopened = new KeyValueStore(folder);
        Assert.Equal((40, 5), (reopened.GetInt("bestScore1"), reopened.GetInt("levelReached")));
    }

    [Fact]
    public void WritesOfDifferentKindsInOneBatch_LandInTheirOrder_OnWhatTheOtherStoreSaved()
    {
        var first = new KeyValueStore(folder);
        var second = new KeyValueStore(folder);
        // The batch holds back the saves of the first store while the second one saves 30 and 10.
        // Its four changes must then be replayed on those values; writing its own results would
        // leave a at 20 and b at 4.
        using (first.Batch())
        {
            first.AddInt("a", 5);
            first.RaiseInt("a", 20);
            first.RaiseInt("b", 3);
            first.AddInt("b", 1);
            second.SetInt("a", 30);
            second.SetInt("b", 10);
            second.Flush();
        }

        first.Flush();
        // a: 30 + 5, then at least 20; b: at least 3, then one more.
        Assert.Equal((35, 11), (first.GetInt("a"), first.GetInt("b")));
        Assert.Equal((35, 11), (new KeyValueStore(folder).GetInt("a"), new KeyValueStore(folder).GetInt("b")));
    }

    [Fact]
    public void TwoProcessesEachSaving1000Wins_LeaveTheSum_AndTheHigherBest()
    {
        // Each game saves an ever older best beside each win: the last one saved is far below the first.
        Process[] games = [StartWriter(folder, "globalScore", "1000", "bestScore1", "1000"), StartWriter(folder, "globalScore", "1000", "bestScore1", "900")];
        try
        {
            // Both writers must be up before either gets its go, or one could finish while the
            // other is still starting and their saves would never meet.
            foreach (Process game in games)
            {
                Assert.Equal("ready", game.StandardOutput.ReadLine());
            }

            foreach (Process game in games)
            {
                game.StandardInput.WriteLine();
            }

            foreach (Process game in games)
            {
                Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "a writer did not finish its saves");
                Assert.Equal(0, game.ExitCode);
            }
        }
        finally
        {
            // After a failed check a writer may still be running. Disposing a Process only lets go
            // of its handle, so it is killed first, or it could go on saving into a folder being
            // deleted.
            foreach (Process game in games)
            {
                if (!game.HasExited)
                {
                    game.Kill();
                }

                game.Dispose();
            }
        }

        var saved = new KeyValueStore(folder);
        // One lost update would leave less than 2000. The best is the higher of 1000 and 900.
        Assert.Equal((2000, 1000), (saved.GetInt("globalScore"), saved.GetInt("bestScore1")));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void AGameEndingRightAfterAWrite_EndsOnlyOnceItsSaveIsOnDisk()
    {
        using Process game = StartWriter("--exit-saving", folder, "globalScore");
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the writer did not end");

        // The file is read after the process has ended, so a 1 means that the exit waited for the
        // save.
        Assert.Equal((0, 1), (game.ExitCode, new KeyValueStore(folder).GetInt("globalScore")));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    /// <summary>
    /// Runs the writer program from the test's output folder. Redirected streams carry the ready
    /// and go lines and need UseShellExecute off. ArgumentList passes each argument whole, so a
    /// folder with spaces needs no quotes.
    /// </summary>
    private static Process StartWriter(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "TrolleyDash.StoreWriter.dll"));
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        return Process.Start(start) ?? throw new InvalidOperationException("could not start the writer");
    }

    [Fact]
    public void AFullDisk_LeavesNoTempFile_SaysSoOnce_AndKeepsTheLastGoodFile()
    {
        var log = new DebugLog();
        var store = new KeyValueStore(folder, log);
        store.AddInt("globalScore", 10);
        store.Flush();
        // Swapped in after a good save, so there is a file holding 10 that the failing saves must
        // leave alone.
        store.OpenTemp = path => new FullDiskStream(path);

        store.AddInt("globalScore", 4);
        store.Flush();
        store.SetInt("vibrations", 0);
        store.Flush();

        Assert.False(store.LastWriteSucceeded);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        Assert.Single(log.Lines, l => l.Kind == LogKind.Error && l.Text.Contains("No space left", StringComparison.Ordinal));
        Assert.Equal((10, false), (new KeyValueStore(folder).GetInt("globalScore"), new KeyValueStore(folder).Has("vibrations")));
        // Memory has moved on to 10 + 4 = 14 while the file still says 10.
        Assert.Equal(14, store.GetInt("globalScore"));

        // Room again: what could not be saved lands with the next save.
        store.OpenTemp = path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        // The failed changes are still waiting, so this save brings 10 + 4 + 1 = 15 and the
        // vibrations setting too.
        store.AddInt("globalScore", 1);
        store.Flush();
        Assert.True(store.LastWriteSucceeded);
        var reopened = new KeyValueStore(folder);
        Assert.Equal((15, 0), (reopened.GetInt("globalScore"), reopened.GetInt("vibrations", 1)));
    }

    // Takes the first bytes, then runs out of room as a full disk does.
    private sealed class FullDiskStream(string path) : FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None)
    {
        /// <summary>
        /// Flushing a few bytes before the throw leaves a real partial temp file for the store to
        /// remove. Min keeps the slice within a buffer shorter than 8 bytes.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            base.Write(buffer[..Math.Min(buffer.Length, 8)]);
            base.Flush();
            throw new IOException("No space left on device");
        }
    }
}
