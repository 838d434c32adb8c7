using System.Numerics;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Ui;
using RlColor = Raylib_cs.Color;

namespace TrolleyDash.Desktop.WindowTests;

/// <summary>The game's own first screens in a real window: the main menu, the first level's first second, and the menu's buttons clicked.</summary>
public sealed class GameWindowTests : IDisposable
{
    private const int Width = 540, Height = 960;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "trolley-game-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Menu_ShowsThePlayButtonWhereItsRectangleSays()
    {
        Screenshot image = Shoot("menu.png");
        HeadlessHost host = SameSceneHeadless(0);
        ScreenRect play = MenuButton(host, "Play");
        RlColor face = new(0xE8, 0x43, 0x2E, 255);
        RlColor inside = image.AtScreen(play.Min.X + play.Size.X * 0.15f, play.Center.Y);
        Assert.True(Screenshot.Distance(inside, face) < 30, $"inside the PLAY button: {inside}");
    }

    [Fact]
    public void FirstLevel_ShowsTheRedRunnerWhereTheCameraSeesIt()
    {
        Screenshot image = Shoot("level1.png", "--level", "1");
        HeadlessHost host = SameSceneHeadless(1);
        Vector3 chest = GameUtils.player!.Transform.Position + new Vector3(0f, 0.5f, 0f);
        Vector3 p = host.Runtime.MainCamera!.WorldToScreenPoint(chest);
        int red = 0;
        for (int dx = -12; dx <= 12; dx += 3)
        {
            for (int dy = -12; dy <= 12; dy += 3)
            {
                RlColor c = image.AtScreen(p.X + dx, p.Y + dy);
                red += c.R > 150 && c.G < 90 && c.B < 90 ? 1 : 0;
            }
        }

        Assert.True(red > 10, $"only {red} red samples around the runner at {p}");
    }

    [Fact]
    public void Multisampling_SmoothsEdgesOnlyWhenOn_AndTheDefaultIsOneOfTheTwo()
    {
        Screenshot off = Shoot("msaa-off.png", "--level", "1", "--msaa", "0");
        Screenshot on = Shoot("msaa-on.png", "--level", "1", "--msaa", "4");
        Screenshot chosen = Shoot("msaa-auto.png", "--level", "1");
        int edges = DifferingPixels(off, on);
        Assert.True(edges > 500, $"four samples changed only {edges} pixels");
        // Which one the driver gets depends on what serves it (off on a software rasteriser), never a third picture.
        Assert.True(DifferingPixels(chosen, off) == 0 || DifferingPixels(chosen, on) == 0, "the default is neither forced picture");
    }

    private static int DifferingPixels(Screenshot a, Screenshot b) =>
        a.All().Count(p => Screenshot.Distance(p.C, b.At(p.X, p.Y)) > 0);

    [Fact]
    public void AReplay_PlaysOutTheSameInTheWindowAsHeadless()
    {
        if (AppProcess.WhyNoDisplay() is { } reason)
        {
            Assert.Skip(reason);
        }

        string replay = Path.Combine(AppContext.BaseDirectory, "Replays", "test-shop-four-items.replay");
        (int windowExit, string window, string windowErrors) = AppProcess.RunWithDisplay("--replay", replay, "--report", "json", "--screenshot", Path.Combine(folder, "replay.png"));
        (int headlessExit, string headless, _) = AppProcess.RunWithoutDisplay("--headless", "--replay", replay, "--report", "json");
        Assert.True(windowExit == 0, $"the app exited {windowExit}: {windowErrors}");
        Assert.Equal(0, headlessExit);
        // The window also writes a state line as each scene shows; its end report is the last line.
        Assert.Equal(WithoutTimes(headless), WithoutTimes(window.Trim().Split('\n')[^1]));
        Assert.Contains("\"itemsCollected\":4", window, StringComparison.Ordinal);
    }

    [Fact]
    public void AClickQuickerThanAFrame_StillPressesTheButton()
    {
        string report = ClickOnTheMenu("Play", app => app.WaitForScene(1));

        Assert.True(report.Contains("\"sceneIndex\":1", StringComparison.Ordinal), $"PLAY did not start level 1: {report}");
    }

    [Fact]
    public void Demo_PlaysTheFirstLevelInTheWindow_UntilAKeyBringsTheMenuBack()
    {
        string report = ClickOnTheMenu("Demo", app =>
        {
            app.WaitForScene(1);
            // Down and up at once, between two frames: the key watcher keeps such a press.
            app.Xdo("key", "--delay", "0", "space");
            app.WaitForScene(0);
        });

        Assert.Matches("\"sceneIndex\":0,.*\"errors\":0,", report.Split('\n')[^1]);
    }

    // xdotool's words, WINDOW for the window: the whole chord between two frames; Alt held a while, then the tap and
    // Alt's release between two frames.
    [Theory]
    [InlineData("key --window WINDOW --delay 0 alt+Return")]
    [InlineData("keydown --window WINDOW alt sleep 0.2 key --window WINDOW --delay 0 Return keyup --window WINDOW alt")]
    public void AnAltEnterQuickerThanAFrame_GoesFullScreen_AndPressesNoButton(string chord)
    {
        if (AppProcess.WhyNoDisplay() is { } reason)
        {
            Assert.Skip(reason);
        }

        if (!AppProcess.HasXdotool())
        {
            Assert.Skip("xdotool is not installed: apt-get install xdotool");
        }

        string[] args = ["--window", $"{Width}x{Height}", "--report", "json", "--data-dir", Path.Combine(folder, "data")];
        string size = "";
        (_, string report, _) = AppProcess.Drive(args, app =>
        {
            string window = app.Xdo("search", "--sync", "--onlyvisible", "--name", "Trolley Dash").Split('\n')[0];
            app.WaitForScene(0);
            // Alt goes up again before the frame looks: the chord must still read as Alt+Enter, not as Enter.
            app.Xdo([.. chord.Split(' ').Select(w => w == "WINDOW" ? window : w)]);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            do
            {
                Thread.Sleep(200);
                size = app.Xdo("getwindowgeometry", window);
            }
            while (size.Contains($"{Width}x{Height}", StringComparison.Ordinal) && clock.Elapsed < TimeSpan.FromSeconds(20));
        });

        Assert.DoesNotContain($"{Width}x{Height}", size, StringComparison.Ordinal);
        Assert.DoesNotContain("\"sceneIndex\":1,", report, StringComparison.Ordinal);
    }

    // Clicks a menu button with xdotool's instant click (down and up at once, as a touchpad's tap does) once the
    // menu shows, then lets the run go on as told; returns what the run printed, its end report last.
    private string ClickOnTheMenu(string button, Action<AppSession> then)
    {
        if (AppProcess.WhyNoDisplay() is { } reason)
        {
            Assert.Skip(reason);
        }

        if (!AppProcess.HasXdotool())
        {
            Assert.Skip("xdotool is not installed: apt-get install xdotool");
        }

        ScreenRect rect = MenuButton(SameSceneHeadless(0), button);
        string[] args = ["--window", $"{Width}x{Height}", "--report", "json", "--data-dir", Path.Combine(folder, "data")];
        (_, string report, _) = AppProcess.Drive(args, app =>
        {
            string window = app.Xdo("search", "--sync", "--onlyvisible", "--name", "Trolley Dash").Split('\n')[0];
            app.WaitForScene(0);
            string x = ((int)rect.Center.X).ToString(System.Globalization.CultureInfo.InvariantCulture);
            string y = ((int)(Height - rect.Center.Y)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            app.Xdo("mousemove", "--sync", "--window", window, x, y);
            app.Xdo("click", "1");
            then(app);
        });

        return report.Trim();
    }

    // Where a button of the main menu's bottom row stands on the screen.
    private static ScreenRect MenuButton(HeadlessHost host, string button) =>
        host.Runtime.FindFirst<MainMenuUI>()!.Transform.Find("Bottom")!.Find(button)!.SceneObject.GetComponent<UiRect>()!.ScreenRect;

    // The report's wall-clock time is the one field that differs between runs.
    private static string WithoutTimes(string report) => System.Text.RegularExpressions.Regex.Replace(report.Trim(), "\"wallSeconds\":[0-9.]+,", "");

    private Screenshot Shoot(string name, params string[] extra)
    {
        if (AppProcess.WhyNoDisplay() is { } reason)
        {
            Assert.Skip(reason);
        }

        Directory.CreateDirectory(folder);
        string png = Path.Combine(folder, name);
        string[] args = [.. extra, "--window", $"{Width}x{Height}", "--screenshot", png, "--max-seconds", "1", "--data-dir", Path.Combine(folder, "data")];
        (int exit, _, string errors) = AppProcess.RunWithDisplay(args);
        Assert.True(exit == 0, $"the app exited {exit}: {errors}");
        return new Screenshot(png);
    }

    private static HeadlessHost SameSceneHeadless(int index)
    {
        var host = new HeadlessHost(GameScenes.Create());
        host.Runtime.Screen.Resize(Width, Height);
        host.Start(index);
        host.RunSeconds(1.0);
        return host;
    }
}
