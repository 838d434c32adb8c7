/*
 * Checks the arithmetic between window pixels, screen points and canvas units, along with the
 * camera's shake. Window and monitor sizes go in as plain numbers, and the shake is given its time
 * by the caller. The canvas test needs a Runtime and has to tick it before reading rectangles,
 * both after loading and after a resize; the other tests call their subject directly.
 */
using System.Numerics;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Desktop.Input;
using TrolleyDash.Engine.Desktop.Platform;
using TrolleyDash.Engine.Desktop.Rendering;
using TrolleyDash.Engine.Desktop.Ui;
using TrolleyDash.Engine.UI;

namespace TrolleyDash.Desktop.Tests;

public class ScreenAndWindowTests
{
    [Theory]
    [InlineData(0f, 0f, 960, 0f, 960f)] // window top-left is the screen's top-left
    [InlineData(0f, 960f, 960, 0f, 0f)] // window bottom-left is the screen's origin
    [InlineData(270f, 240f, 960, 270f, 720f)]
    [InlineData(539.5f, 959.5f, 960, 539.5f, 0.5f)]
    public void WindowPoints_BecomeScreenPointsWithYUp(float wx, float wy, int height, float sx, float sy)
    {
        // The flip is height − y, so 240 from the top of a 960-pixel window becomes 720 from the
        // bottom. ToWindowY must undo it exactly.
        Vector2 screen = ScreenPoints.FromWindow(new Vector2(wx, wy), height);
        Assert.Equal(new Vector2(sx, sy), screen);
        Assert.Equal(wy, ScreenPoints.ToWindowY(screen.Y, height));
    }

    [Theory]
    [InlineData(2560, 1440, 540, 960)] // room to spare: the preferred size
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(1280, 1024, 518, 922)] // short monitor: as tall as fits below the panels
    [InlineData(1366, 768, 389, 692)]
    [InlineData(0, 0, 540, 960)] // monitor unknown
    public void DefaultWindow_IsAPortraitThatFitsTheMonitor(int mw, int mh, int w, int h)
    {
        (int width, int height) = WindowSizing.Default(mw, mh);
        Assert.Equal((w, h), (width, height));
        // Whole-pixel sizes cannot hold 9:16 exactly: 518 / 922 is about 0.5618 against 0.5625,
        // hence the tolerance.
        Assert.InRange(width / (double)height, 9 / 16.0 - 0.01, 9 / 16.0 + 0.01);
        // An unknown monitor is passed as 0 × 0 and gives no bounds to compare with.
        if (mh > 0)
        {
            Assert.True(height < mh && width < mw);
        }
    }

    [Fact]
    public void CanvasRects_LandInWindowPixelsAfterAResize()
    {
        var runtime = new Runtime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960, RethrowHookErrors = true });
        UiRect button = null!;
        runtime.LoadSceneNow("ui", scene =>
        {
            SceneObject canvas = scene.CreateObject("canvas");
            canvas.AddComponent<UiRect>();
            canvas.AddComponent<Canvas>();
            SceneObject b = scene.CreateObject("button", canvas.Transform);
            button = b.AddComponent<UiRect>();
            button.Anchor(new Vector2(0.5f, 0f));
            button.SizeDelta = new Vector2(400, 100);
            button.AnchoredPosition = new Vector2(0, 200);
        });
        runtime.Tick(1 / 60f);
        // Half scale: 200 × 50 pixels, centred 100 pixels above the bottom, so 75..125 from the bottom.
        Assert.Equal(new Raylib_cs.Rectangle(170, 835, 200, 50), CanvasRenderer.ToWindow(button.ScreenRect, 960));

        // A wider window scales by the blend of width and height and keeps the bottom anchor.
        runtime.Screen.Resize(1080, 960);
        runtime.Tick(1 / 60f);
        // The width ratio is 1 and the height ratio 0.5. The checks below take the blended scale
        // from here and test that the layout applies it to position and size.
        float scale = Canvas.ScaleFor(new Vector2(1080, 960), new Vector2(1080, 1920), 0.5f);
        Raylib_cs.Rectangle r = CanvasRenderer.ToWindow(button.ScreenRect, 960);
        Assert.Equal(540f - 200f * scale, r.X, 3);
        Assert.Equal(960f - (200f + 50f) * scale, r.Y, 3);
        Assert.Equal(400f * scale, r.Width, 3);
    }

    [Fact]
    public void CameraShake_MovesOnlyWhileItLastsAndFadesOut()
    {
        var shake = new CameraShake();
        // A shake that was never started must leave the camera exactly where it is.
        Assert.Equal(Vector3.Zero, shake.Offset(1.0, Quaternion.Identity));
        shake.Start(1.0);
        Vector3 early = shake.Offset(1.02, Quaternion.Identity);
        // Two axes both at full amplitude would give a length of about 1.41 × Amplitude, which the
        // bound of 1.5 lets through.
        Assert.True(early.Length() > 0.01f && early.Length() <= CameraShake.Amplitude * 1.5f);
        Assert.Equal(0f, early.Z); // across the view, never along it
        Assert.Equal(Vector3.Zero, shake.Offset(1.0 + CameraShake.Duration + 0.01, Quaternion.Identity));
    }
}
