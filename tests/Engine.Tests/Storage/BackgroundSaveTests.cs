using System.Collections.Concurrent;
using System.Text;
using TrolleyDash.Engine.Diagnostics;
using TrolleyDash.Engine.Storage;

namespace TrolleyDash.Engine.Tests.Storage;

/// <summary>The store saves on a background writer: writes return at once, saves land in order, waits and faults.</summary>
public sealed class BackgroundSaveTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);
    private readonly string folder = Path.Combine(Path.GetTempPath(), "td-saves-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("flush")]
    [InlineData("dispose")]
    [InlineData("scene load")]
    public void AWrite_ReturnsBeforeItsSave_AndWaitingForTheSavesGivesTheFile(string wait)
    {
        using var held = new HeldSaves();
        var store = new KeyValueStore(folder) { OpenTemp = held.Open };

        Assert.Equal(5, store.AddInt("globalScore", 5));
        // The save is held inside its write, yet the write has returned and reads see it.
        Assert.Equal(5, store.GetInt("globalScore"));
        Assert.False(File.Exists(store.FilePath));

        store.WaitingForSave = held.LetAll;
        switch (wait)
        {
            case "flush":
                store.Flush();
                break;
            case "dispose":
                store.Dispose();
                break;
            default:
                new Runtime(new RuntimeOptions { Store = store }).LoadSceneNow("next", _ => { });
                break;
        }

        Assert.Equal(5, new KeyValueStore(folder).GetInt("globalScore"));
        Assert.True(store.LastWriteSucceeded);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void Saves_LandInTheOrderAskedFor_AndWritesMadeDuringOneJoinTheNext()
    {
        using var held = new HeldSaves();
        var store = new KeyValueStore(folder) { OpenTemp = held.Open };
        store.SetInt("a", 1);
        Assert.True(held.WaitEntered(), "the first save never started");

        store.SetInt("a", 2);
        store.AddInt("b", 3);
        Assert.Equal((2, 3), (store.GetInt("a"), store.GetInt("b")));
        store.WaitingForSave = held.LetAll;
        store.Flush();

        Assert.Equal(["a=1", "a=2 b=3"], held.Written);
        var reopened = new KeyValueStore(folder);
        Assert.Equal((2, 3), (reopened.GetInt("a"), reopened.GetInt("b")));
    }

    [Fact]
    public void WhatASaveLeftOnDisk_IsTakenOn_WithoutLosingTheWritesOfTheSaveRunningSince()
    {
        using var held = new HeldSaves();
        var store = new KeyValueStore(folder) { OpenTemp = held.Open };
        store.SetInt("a", 1);
        Assert.True(held.WaitEntered(), "the first save never started");
        store.SetInt("a", 2);

        held.LetOne();
        Assert.True(held.WaitEntered(), "the second save never started");
        // The first save's file holds a = 1; the second, still writing, holds a = 2.
        store.ReportSaves();

        Assert.Equal(2, store.GetInt("a"));
        held.LetAll();
        store.Flush();
        Assert.Equal(2, new KeyValueStore(folder).GetInt("a"));
    }

    [Fact]
    public void AFaultInASave_IsToldOnTheGamesThread_AndLosesNothing_EvenAtClosing()
    {
        var log = new DebugLog();
        var store = new KeyValueStore(folder, log);
        var told = new List<(string Line, int Thread)>();
        store.WriteFailed += line => told.Add((line, Environment.CurrentManagedThreadId));
        store.OpenTemp = _ => throw new InvalidOperationException("a fault in the save");

        store.AddInt("globalScore", 4);
        store.SetInt("vibrations", 0);
        store.Flush();

        Assert.False(store.LastWriteSucceeded);
        (string line, int thread) = Assert.Single(told);
        Assert.Contains("a fault in the save", line, StringComparison.Ordinal);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Error && l.Text.Contains(nameof(InvalidOperationException), StringComparison.Ordinal));
        Assert.False(File.Exists(store.FilePath));
        Assert.Equal((4, 0), (store.GetInt("globalScore"), store.GetInt("vibrations", 1)));

        // The game closes once the fault is gone: what the failed save held is tried once more and lands.
        store.OpenTemp = path => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        store.Dispose();
        Assert.True(store.LastWriteSucceeded);
        var reopened = new KeyValueStore(folder);
        Assert.Equal((4, 0), (reopened.GetInt("globalScore"), reopened.GetInt("vibrations", 1)));
    }

    // Holds every save inside its write until let go (one at a time, or all from then on), and keeps what each save
    // wrote as "key=value ..." in turn.
    private sealed class HeldSaves : IDisposable
    {
        private readonly SemaphoreSlim entered = new(0);
        private readonly SemaphoreSlim permits = new(0);
        private volatile bool all;

        public ConcurrentQueue<string> Written { get; } = new();

        public FileStream Open(string path) => new HeldStream(path, this);

        /// <summary>Waits until the next held save is inside its write.</summary>
        public bool WaitEntered() => entered.Wait(Patience, TestContext.Current.CancellationToken);

        public void LetOne() => permits.Release();

        public void LetAll()
        {
            all = true;
            permits.Release(short.MaxValue);
        }

        public void Dispose()
        {
            // A test that failed early still lets its saves end.
            LetAll();
        }

        private sealed class HeldStream(string path, HeldSaves saves) : FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None)
        {
            public override void Write(ReadOnlySpan<byte> buffer)
            {
                var values = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, int>>(Encoding.UTF8.GetString(buffer))!;
                saves.Written.Enqueue(string.Join(' ', values.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}")));
                saves.entered.Release();
                if (!saves.all)
                {
                    // Bounded, so a save made on the writing thread fails the test instead of hanging it.
                    saves.permits.Wait(Patience);
                }

                base.Write(buffer);
            }
        }
    }
}
