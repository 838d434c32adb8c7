using System.Numerics;
using TrolleyDash.Engine.Cameras;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Desktop.Showcase;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace TrolleyDash.Desktop.WindowTests;

/// <summary>
/// Runs the showcase once in a real window (a virtual display when there is none), takes its screenshot after
/// one second, and builds the same scene headless at the same size to know where things should be.
/// </summary>
public sealed class ShowcaseShot : IDisposable
{
    public const int Width = 540, Height = 960;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "trolley-window-tests-" + Guid.NewGuid().ToString("N"));

    public ShowcaseShot()
    {
        SkipReason = AppProcess.WhyNoDisplay();
        if (SkipReason is not null)
        {
            return;
        }

        Directory.CreateDirectory(folder);
        string png = Path.Combine(folder, "showcase.png");
        (ExitCode, _, Errors) = AppProcess.RunWithDisplay("--scene", "showcase", "--window", $"{Width}x{Height}",
            "--screenshot", png, "--max-seconds", "1", "--data-dir", Path.Combine(folder, "data"));
        if (ExitCode == 0)
        {
            Image = new Screenshot(png);
        }

        // The same scene, same size, same game time: where the window should show each thing.
        var host = new HeadlessHost(DevelopmentScenes.Register(new SceneCatalog()));
        host.Runtime.Screen.Resize(Width, Height);
        host.Start(ShowcaseScene.Name);
        host.RunSeconds(1.0);
        Scene = host.Runtime.ActiveScene!;
        Camera = host.Runtime.MainCamera!;
    }

    public string? SkipReason { get; }

    public int ExitCode { get; }

    public string Errors { get; } = string.Empty;

    public Screenshot? Image { get; }

    public Scene Scene { get; } = null!;

    public Camera Camera { get; } = null!;

    /// <summary>The screenshot, or a skip when no display can be had.</summary>
    public Screenshot Require()
    {
        if (SkipReason is not null)
        {
            Assert.Skip(SkipReason);
        }

        Assert.True(ExitCode == 0, $"the app exited {ExitCode}: {Errors}");
        return Image!;
    }

    /// <summary>Where a world point shows, in screen points (y up).</summary>
    public Vector2 OnScreen(Vector3 world)
    {
        Vector3 p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public ScreenRect RectOf(string name) => Scene.FindByName(name)!.GetComponent<UiRect>()!.ScreenRect;

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

public class ShowcaseWindowTests(ShowcaseShot shot) : IClassFixture<ShowcaseShot>
{
    private static bool IsRed(RlColor c) => c.R > 140 && c.G < 90 && c.B < 90;

    [Fact]
    public void Screenshot_IsNotBlank()
    {
        Screenshot image = shot.Require();
        Assert.Equal((ShowcaseShot.Width, ShowcaseShot.Height), (image.Width, image.Height));
        var colours = new HashSet<int>();
        foreach ((_, _, RlColor c) in image.All())
        {
            colours.Add(c.R << 16 | c.G << 8 | c.B);
        }

        Assert.True(colours.Count > 500, $"only {colours.Count} colours: the frame looks empty");
    }

    [Fact]
    public void RedBoxAtPlusX_ShowsInTheRightHalf()
    {
        Screenshot image = shot.Require();
        Vector2 centre = shot.OnScreen(ShowcaseScene.RedBoxPosition);
        Assert.True(centre.X > ShowcaseShot.Width / 2f, "the scene itself puts the box on the left");
        Assert.True(IsRed(image.AtScreen(centre.X, centre.Y)), $"no red where the box should be: {image.AtScreen(centre.X, centre.Y)}");

        int left = 0, right = 0;
        foreach ((int x, _, RlColor c) in image.All())
        {
            if (IsRed(c))
            {
                if (x < image.Width / 2) left++; else right++;
            }
        }

        Assert.True(right > 500, $"only {right} red pixels on the right");
        Assert.True(left < right / 20, $"{left} red pixels on the left: the world is mirrored");
    }

    [Fact]
    public void Button_IsDrawnWhereItsRectangleSays()
    {
        Screenshot image = shot.Require();
        ScreenRect r = shot.RectOf(ShowcaseScene.ButtonName);
        RlColor face = new(0x2E, 0xC4, 0xB6, 255);
        // Inside, clear of the label and the rounded corners: the button's colour.
        foreach (float fx in new[] { 0.22f, 0.78f })
        {
            RlColor inside = image.AtScreen(r.Min.X + r.Size.X * fx, r.Center.Y);
            Assert.True(Screenshot.Distance(inside, face) < 24, $"inside the button: {inside}");
        }

        // Just outside each side: not the button's colour.
        foreach (Vector2 p in new[] { new Vector2(r.Min.X - 6, r.Center.Y), new Vector2(r.Max.X + 6, r.Center.Y),
            new Vector2(r.Center.X, r.Min.Y - 6), new Vector2(r.Center.X, r.Max.Y + 6) })
        {
            RlColor outside = image.AtScreen(p.X, p.Y);
            Assert.True(Screenshot.Distance(outside, face) > 60, $"button colour outside its rectangle at {p}: {outside}");
        }
    }

    [Fact]
    public void Title_IsDrawnInsideItsRectangle()
    {
        Screenshot image = shot.Require();
        ScreenRect r = shot.RectOf(ShowcaseScene.TitleName);
        int top = (int)(image.Height - r.Max.Y), bottom = (int)(image.Height - r.Min.Y);
        int minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue, count = 0;
        // White letter pixels over the sky, in a band around the title's rectangle.
        for (int y = Math.Max(0, top - 40); y < Math.Min(image.Height, bottom + 40); y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                RlColor c = image.At(x, y);
                if (c.R > 235 && c.G > 235 && c.B > 235)
                {
                    count++;
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        Assert.True(count > 800, $"only {count} text pixels");
        Assert.InRange(minX, r.Min.X - 2, r.Center.X);
        Assert.InRange(maxX, r.Center.X, r.Max.X + 2);
        Assert.InRange(minY, top - 2, bottom);
        Assert.InRange(maxY, top, bottom + 2);
        // Centred: the letters' middle is the rectangle's middle.
        Assert.InRange((minX + maxX) / 2f, r.Center.X - 6, r.Center.X + 6);
        Assert.InRange((minY + maxY) / 2f, image.Height - r.Center.Y - 8, image.Height - r.Center.Y + 8);
    }

    [Fact]
    public void TransparentFan_TintsTheFloorWithoutHidingIt()
    {
        Screenshot image = shot.Require();
        // Two neighbouring floor tiles under the fan, and the same two tiles' colours well outside it.
        RlColor underA = Sample(image, new Vector3(-0.75f, 0f, 2.25f)), underB = Sample(image, new Vector3(-0.75f, 0f, 0.75f));
        RlColor openA = Sample(image, new Vector3(-3.75f, 0f, 2.25f)), openB = Sample(image, new Vector3(-3.75f, 0f, 0.75f));
        RlColor fan = new(0xFF, 0xD2, 0x3F, 255);

        // Tinted: yellower (less blue) than the open floor.
        Assert.True(openA.B - underA.B > 25 && openB.B - underB.B > 25, $"no tint: {underA}/{openA}, {underB}/{openB}");
        // Not hidden: not the fan's own colour, and the tiles still differ under it as they do in the open.
        Assert.True(Screenshot.Distance(underA, fan) > 40 && Screenshot.Distance(underB, fan) > 40, $"the fan hides the floor: {underA}, {underB}");
        int open = Screenshot.Distance(openA, openB), under = Screenshot.Distance(underA, underB);
        Assert.True(open > 12 && under > open / 3, $"the checker fades under the fan: open {open}, under {under}");
    }

    private RlColor Sample(Screenshot image, Vector3 world)
    {
        Vector2 p = shot.OnScreen(world);
        return image.AtScreen(p.X, p.Y);
    }
}
