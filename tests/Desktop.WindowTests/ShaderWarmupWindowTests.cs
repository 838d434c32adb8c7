using System.Runtime.InteropServices;
using TrolleyDash.Engine.Desktop.Platform;
using TrolleyDash.Engine.Desktop.Rendering;

namespace TrolleyDash.Desktop.WindowTests;

/// <summary>
/// The shader warm-up, run here on its own, compiles what the first frames of the menu and of the first level draw
/// with: a start that skips it compiles next to nothing the warm-up did not.
/// </summary>
public sealed partial class ShaderWarmupWindowTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "trolley-warmup-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void TheWarmup_CompilesWhatTheFirstFramesOfTheMenuAndTheFirstLevelDrawWith()
    {
        if (AppProcess.WhyNoDisplay() is { } reason)
        {
            Assert.Skip(reason);
        }

        string warmed = Path.Combine(root, "warmed");
        Directory.CreateDirectory(warmed);
        // Xlib and Mesa read the C library's environment, which the runtime's own copy does not reach.
        _ = setenv("DISPLAY", AppProcess.DisplayName(), 1);
        _ = setenv("MESA_SHADER_CACHE_DIR", warmed, 1);
        IntPtr display = Xlib.TryOpenDisplay();
        Assert.NotEqual(IntPtr.Zero, display);
        Assert.Null(GlxProbe.Problem(display));
        _ = Xlib.XCloseDisplay(display);
        if (!GlxProbe.MesaSoftware)
        {
            Assert.Skip("the warm-up serves Mesa's software rasteriser only");
        }

        WarmInto(warmed);
        string stamp = Path.Combine(warmed, ShaderWarmup.StampFile);
        Assert.Equal(ShaderWarmup.Stamp(), File.ReadAllText(stamp));
        Assert.Null(ShaderWarmup.Start(warmed, warmed));
        // On a busy machine the driver's background writer now and then loses an entry; a second warm-up into the
        // same cache compiles and writes again only what the first one lost.
        File.Delete(stamp);
        WarmInto(warmed);
        HashSet<string> compiled = Settled(warmed);
        foreach (string level in (string[])["0", "1"])
        {
            // A cache that says it is warm and is empty: the start compiles its first frame itself, into it.
            string cache = Path.Combine(root, "start" + level);
            string own = Path.Combine(cache, "trolley-dash");
            Directory.CreateDirectory(Path.Combine(own, "mesa_shader_cache"));
            File.WriteAllText(Path.Combine(own, ShaderWarmup.StampFile), ShaderWarmup.Stamp());
            var environment = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache, ["MESA_SHADER_CACHE_DIR"] = own };
            (int exit, _, string errors) = AppProcess.RunWithDisplay(environment,
                "--level", level, "--window", "720x1280", "--max-seconds", "0.01", "--data-dir", Path.Combine(root, "data"));
            Assert.True(exit == 0, errors);
            HashSet<string> drawn = Settled(own);
            Assert.NotEmpty(drawn);
            // The driver keys a few variants by the state a program happens to meet first, which the level's content
            // and the machine's processor change: one such variant in ten may be left to the frame. A warm-up whose
            // programs or states drift from the renderer's misses most of them.
            int missing = drawn.Except(compiled).Count();
            Assert.True(missing * 10 <= drawn.Count,
                $"level {level}'s first frames compiled {missing} of their {drawn.Count} entries that the warm-up's {compiled.Count} lack");
        }
    }

    private static void WarmInto(string folder)
    {
        using ShaderWarmup warmup = Assert.IsType<ShaderWarmup>(ShaderWarmup.Start(folder, folder));
        warmup.Wait();
    }

    // Mesa writes its cache entries in the background, and on a busy machine its writer can sit idle for a while:
    // their names once the folder has not changed for a whole second.
    private static HashSet<string> Settled(string folder)
    {
        HashSet<string> last = Entries(folder);
        int quiet = 0;
        for (int i = 0; i < 60 && quiet < 4; i++)
        {
            Thread.Sleep(250);
            HashSet<string> now = Entries(folder);
            quiet = now.SetEquals(last) ? quiet + 1 : 0;
            last = now;
        }

        return last;
    }

    // Each entry is a file two folders down, named by the hash of what was compiled and for which state.
    private static HashSet<string> Entries(string folder)
    {
        string cache = Path.Combine(folder, "mesa_shader_cache");
        return Directory.Exists(cache)
            ? Directory.GetDirectories(cache).SelectMany(Directory.GetFiles).Select(f => Path.GetFileName(f)).ToHashSet()
            : [];
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
