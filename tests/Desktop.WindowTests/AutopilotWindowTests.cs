using RlColor = Raylib_cs.Color;

namespace TrolleyDash.Desktop.WindowTests;

/// <summary>The autopilot playing in the real window: the start screen it starts from, the shop in play, the victory panel.</summary>
public sealed class AutopilotWindowTests : IDisposable
{
    private const int Width = 540, Height = 960;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "trolley-autopilot-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void FromTheMenu_TheStartScreenIsShownBeforeTheAutopilotPressesPlay()
    {
        (Screenshot image, string output) = Autoplay("menu.png", 0.5);
        Assert.Contains("0 of 0 levels", output, StringComparison.Ordinal);
        // The PLAY button's face, low in the middle of the screen.
        RlColor face = new(0xE8, 0x43, 0x2E, 255);
        Assert.True(Count(image, Height * 2 / 3, Height, c => Screenshot.Distance(c, face) < 40) > 2000, "no PLAY button on the start screen");
    }

    [Fact]
    public void InPlay_TheShopIsDrawnWithTheRunnerAndTheGuards()
    {
        (Screenshot image, string output) = Autoplay("play.png", 3, "--level", "1");
        Assert.Contains("Level 1: unfinished", output, StringComparison.Ordinal);
        Assert.True(Count(image, 0, Height, c => c.R > 150 && c.G < 90 && c.B < 90) > 150, "no red runner");
        Assert.True(Count(image, 0, Height, c => c.B > 120 && c.R < 90 && c.G < 110) > 100, "no blue guard");
        Assert.True(Distinct(image) > 40, "a near-blank frame");
    }

    [Fact]
    public void AtTheEnd_TheVictoryPanelShowsOverTheShop()
    {
        // A scripted window run plays the same frames as headless: the headless run says when the level is won, and
        // the autopilot reads the panel for most of a second before pressing Next.
        (int exit, string headless, _) = AppProcess.RunWithoutDisplay("--autoplay", "--headless", "--level", "1", "--seed", "1", "--report", "json",
            "--max-seconds", "60", "--data-dir", Path.Combine(folder, "headless"));
        Assert.Equal(0, exit);
        using var level = System.Text.Json.JsonDocument.Parse(headless.Split('\n')[0]);
        (int score, double wonAt) = WonLevelOne(level.RootElement);

        (Screenshot image, string output) = Autoplay("won.png", Math.Round(wonAt + 0.4, 2), "--level", "1", "--seed", "1");
        Assert.Contains($"Level 1: won, score {score},", output, StringComparison.Ordinal);
        RlColor card = new(0xFF, 0xF6, 0xEC, 255), teal = new(0x2E, 0xC4, 0xB6, 255);
        Assert.True(Count(image, Height / 4, Height * 3 / 4, c => Screenshot.Distance(c, card) < 20) > 60000, "no victory card");
        Assert.True(Count(image, Height / 4, Height * 3 / 4, c => Screenshot.Distance(c, teal) < 40) > 8000, "no teal title and Next button");
    }

    // The score and game time of a report line of level 1 won.
    private static (int Score, double Seconds) WonLevelOne(System.Text.Json.JsonElement level)
    {
        Assert.Equal((1, "won"), (level.GetProperty("level").GetInt32(), level.GetProperty("outcome").GetString()));
        return (level.GetProperty("score").GetInt32(), level.GetProperty("gameSeconds").GetDouble());
    }

    private (Screenshot, string) Autoplay(string name, double seconds, params string[] extra)
    {
        if (AppProcess.WhyNoDisplay() is { } reason)
        {
            Assert.Skip(reason);
        }

        Directory.CreateDirectory(folder);
        string png = Path.Combine(folder, name);
        string[] args = [.. extra, "--autoplay", "--window", $"{Width}x{Height}", "--screenshot", png,
            "--max-seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(folder, "data")];
        (int exit, string output, string errors) = AppProcess.RunWithDisplay(args);
        Assert.True(exit == 0, $"the app exited {exit}: {errors}");
        return (new Screenshot(png), output);
    }

    // Pixels of the rows y0 to y1 (whole rows: the tests look across the full width) that match.
    private static int Count(Screenshot image, int y0, int y1, Func<RlColor, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                n += match(image.At(x, y)) ? 1 : 0;
            }
        }

        return n;
    }

    private static int Distinct(Screenshot image) =>
        image.All().Select(p => (p.C.R >> 4, p.C.G >> 4, p.C.B >> 4)).Distinct().Count();
}
