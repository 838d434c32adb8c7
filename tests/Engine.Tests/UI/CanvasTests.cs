/*
 * Checks screen layout, pointer clicks, clipping and camera projection against numbers worked out
 * by hand. The UI tests share one scene, a canvas with a button in its top-right corner, and the
 * camera tests share another with a single camera. Both builders load the scene at once, so the
 * returned objects can be read before the first tick. Clicks are then driven by a scripted pointer
 * that follows game time, or by a direct one called between ticks. Screen coordinates start at the
 * bottom left with y up.
 */
using System.Numerics;
using TrolleyDash.Engine.Cameras;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Input;
using TrolleyDash.Engine.UI;

namespace TrolleyDash.Engine.Tests.UI;

public class CanvasTests
{
    [Fact]
    public void AnchoredRect_LandsWhereItsAnchorsSay_AndFollowsAResize()
    {
        // Half scale turns the 200 × 100 button into 100 × 50 pixels and the inset of 20 into 10,
        // so its top-right corner is at (540 − 10, 960 − 10) = (530, 950).
        var (runtime, _, button) = BuildUi(540, 960);
        UiRect rect = button.GetComponent<UiRect>()!;
        // Reference 1080×1920 on 540×960: half scale; top-right corner inset by 20 reference units.
        Assert.Equal(new ScreenRect(new Vector2(430, 900), new Vector2(530, 950)), rect.ScreenRect);
        Assert.Equal(new Vector2(-20, -20), rect.AnchoredPosition);

        runtime.Screen.Resize(1080, 1920);
        runtime.Tick(1 / 60f);
        // At 1080 × 1920 the scale is 1, so the inset is 20 whole pixels. The anchored position is
        // in reference units and does not change with the screen.
        Assert.Equal(new ScreenRect(new Vector2(860, 1800), new Vector2(1060, 1900)), rect.ScreenRect);
        Assert.Equal(new Vector2(-20, -20), rect.AnchoredPosition);

        // Moving the object in screen pixels moves its anchored position with it.
        button.Transform.Position = new Vector3(540, 960, 0);
        // Position places the pivot, here the top-right corner. The anchor is at (1080, 1920) and
        // the scale is 1, so the offset is (540 − 1080, 960 − 1920).
        Assert.Equal(new Vector2(-540, -960), rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(480f, 920f, 480f, 920f, 1)] // press and release inside
    [InlineData(480f, 920f, 100f, 100f, 0)] // released outside
    [InlineData(100f, 100f, 480f, 920f, 0)] // pressed outside
    public void Button_ClicksOnAPressAndAReleaseInside(float downX, float downY, float upX, float upY, int clicks)
    {
        // The move is scripted before the release at the same 0.1 s, so the pointer is let go at
        // the new place. The 12 frames below cover 0.2 s, enough for both events.
        var pointer = new ScriptedPointer().Press(0.05, new Vector2(downX, downY)).MoveTo(0.1, new Vector2(upX, upY)).Release(0.1);
        var (runtime, _, button) = BuildUi(540, 960, pointer);
        int clicked = 0;
        button.GetComponent<UiButton>()!.OnClick += () => clicked++;
        for (int i = 0; i < 12; i++)
        {
            runtime.Tick(1 / 60f);
        }

        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void ScriptedPointer_AReleaseAndAPressInOneFrame_IsNoClick_UntilTheNewPressIsReleased()
    {
        // Held outside the button; within one frame the pointer is lifted and put down on the button.
        var pointer = new ScriptedPointer().Press(0.05, new Vector2(100, 100)).Release(0.101).Press(0.102, new Vector2(480, 920)).Release(0.3);
        // Frames end at multiples of 1/60 s, so the release at 0.101 and the press at 0.102 both
        // fall between 0.1 and about 0.117, inside one frame.
        var (runtime, _, button) = BuildUi(540, 960, pointer);
        int clicked = 0;
        button.GetComponent<UiButton>()!.OnClick += () => clicked++;
        for (int i = 0; i < 12; i++)
        {
            runtime.Tick(1 / 60f);
        }

        // Only 0.2 s have passed and the second press is still down. The next 12 frames reach 0.4
        // s and take in its release at 0.3.
        Assert.Equal(0, clicked);
        for (int i = 0; i < 12; i++)
        {
            runtime.Tick(1 / 60f);
        }

        Assert.Equal(1, clicked);
    }

    [Fact]
    public void DirectPointer_AReleaseAndAPressInOneFrame_IsNoClick_UntilTheNewPressIsReleased()
    {
        var pointer = new DirectPointer();
        var (runtime, _, button) = BuildUi(540, 960, pointer);
        int clicked = 0;
        button.GetComponent<UiButton>()!.OnClick += () => clicked++;
        pointer.Press(new Vector2(100, 100));
        runtime.Tick(1 / 60f);
        // With no tick between them, the release and the new press reach the runtime as one
        // frame's input. The release belongs to the press outside, so it must not click the button
        // now under the pointer.
        pointer.Release();
        pointer.Press(new Vector2(480, 920));
        runtime.Tick(1 / 60f);
        runtime.Tick(1 / 60f);
        Assert.Equal(0, clicked);

        pointer.Release();
        runtime.Tick(1 / 60f);
        Assert.Equal(1, clicked);
    }

    [Fact]
    public void Clip_HidesWhatLiesOutsideFromThePointer()
    {
        var (runtime, canvas, button) = BuildUi(540, 960);
        SceneObject clip = runtime.ActiveScene!.CreateObject("clip", canvas.Transform);
        var clipRect = clip.AddComponent<UiRect>();
        clipRect.Anchor(Vector2.Zero);
        clipRect.Pivot = Vector2.Zero;
        // 200 reference units at half scale make a clip of 100 × 100 pixels in the bottom-left
        // corner, far from the button's place at (480, 920).
        clipRect.SizeDelta = new Vector2(200, 200);
        clip.AddComponent<UiClip>();
        button.Transform.SetParent(clip.Transform);
        runtime.Tick(1 / 60f);

        Assert.Null(runtime.ButtonAt(new Vector2(480, 920)));
        button.Transform.Position = new Vector3(50, 50, 0);
        // The button now spans x −50 to 50 and y 0 to 50, so the point tested is its own top-right
        // corner, well within the clip. No tick is needed after the move.
        Assert.NotNull(runtime.ButtonAt(new Vector2(50, 50)));
    }

    [Fact]
    public void Camera_ProjectsWorldPointsWithXRightAndYUp()
    {
        var runtime = new Runtime(new RuntimeOptions { ScreenWidth = 1000, ScreenHeight = 1000 });
        Camera camera = LoadMainCamera(runtime, maxAspect: 0f);

        Assert.Same(camera, runtime.MainCamera);
        // A 90° view from 10 units away spans 20 units over 1000 pixels, or 50 pixels a unit: x =
        // 5 lands at 500 + 250 = 750. The z of a screen point is its depth from the camera.
        AssertClose(new Vector3(500, 500, 10), camera.WorldToScreenPoint(Vector3.Zero));
        AssertClose(new Vector3(750, 500, 10), camera.WorldToScreenPoint(new Vector3(5, 0, 0)));
        AssertClose(new Vector3(500, 750, 10), camera.WorldToScreenPoint(new Vector3(0, 5, 0)));
        AssertClose(new Vector3(250, 750, 3), camera.ViewportToScreenPoint(new Vector3(0.25f, 0.75f, 3)));
        AssertClose(new Vector3(5, 0, 0), camera.ScreenToWorldPoint(new Vector2(750, 500), 10));
    }

    /// <summary>
    /// The width is the height times the aspect, capped at the screen's own: 720 × 0.5625 = 405.
    /// The left edge is whole pixels too, so (1280 − 405) / 2 = 437.5 gives 437. An aspect of 0
    /// switches the limit off.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 0.5625f, 437f, 405f)] // landscape: a centred column
    [InlineData(1920f, 1080f, 0.5625f, 656f, 608f)] // 607.5 rounds to whole pixels
    [InlineData(720f, 1280f, 0.5625f, 0f, 720f)] // exactly the shape: the whole screen
    [InlineData(540f, 1200f, 0.5625f, 0f, 540f)] // narrower than the shape: never stretched
    [InlineData(1920f, 1080f, 0f, 0f, 1920f)] // no limit
    public void Column_IsCentredAndNoWiderThanItsShape(float w, float h, float aspect, float left, float width)
    {
        ScreenRect column = ScreenRect.Column(new Vector2(w, h), aspect);
        Assert.Equal(new ScreenRect(new Vector2(left, 0f), new Vector2(left + width, h)), column);
    }

    [Fact]
    public void Canvas_WithASafeAspect_LaysOutInTheColumnOnAWideScreen()
    {
        var (runtime, canvas, button) = BuildUi(1920, 1080);
        canvas.GetComponent<Canvas>()!.SafeAspect = 9f / 16f;
        runtime.Tick(1 / 60f);
        // The column is 608 × 1080 from x = 656, scaled as that screen would be: about 1080 / 1920.
        float scale = canvas.GetComponent<Canvas>()!.ScaleFactor;
        // The range admits both ways to the scale, 608 / 1080 ≈ 0.56296 from the rounded column
        // and 1080 / 1920 = 0.5625 from the height.
        Assert.InRange(scale, 0.562f, 0.563f);
        ScreenRect r = button.GetComponent<UiRect>()!.ScreenRect;
        Assert.Equal(656f + 608f - 20f * scale, r.Max.X, 2);
        Assert.Equal(1080f - 20f * scale, r.Max.Y, 2);
        // This point is in the window's own corner, where the button would be if the canvas
        // ignored the column.
        Assert.Null(runtime.ButtonAt(new Vector2(1900, 1070)));
        Assert.NotNull(runtime.ButtonAt(r.Center));
    }

    [Fact]
    public void Camera_WithAMaxAspect_ProjectsIntoItsColumn_AndBack()
    {
        var runtime = new Runtime(new RuntimeOptions { ScreenWidth = 1600, ScreenHeight = 900 });
        Camera camera = LoadMainCamera(runtime, maxAspect: 0.5f);

        // A 450 × 900 column from x = 575: the view's edges are the column's, not the window's.
        Assert.Equal(0.5f, camera.Aspect, 4);
        // The column's centre is also the window's, 575 + 225 = 800. The 900 pixels of height span
        // 20 units, 45 a unit, so x = 5 lands at 1025, the column's right edge.
        AssertClose(new Vector3(800, 450, 10), camera.WorldToScreenPoint(Vector3.Zero));
        AssertClose(new Vector3(1025, 450, 10), camera.WorldToScreenPoint(new Vector3(5, 0, 0)));
        AssertClose(new Vector3(800, 900, 10), camera.WorldToScreenPoint(new Vector3(0, 10, 0)));
        AssertClose(new Vector3(575, 0, 1), camera.ViewportToScreenPoint(new Vector3(0, 0, 1)));
        AssertClose(new Vector3(5, 0, 0), camera.ScreenToWorldPoint(new Vector2(1025, 450), 10));
    }

    private static (Runtime, SceneObject Canvas, SceneObject Button) BuildUi(int w, int h, IPointerSource? pointer = null)
    {
        var runtime = new Runtime(new RuntimeOptions { ScreenWidth = w, ScreenHeight = h, Pointer = pointer, RethrowHookErrors = true });
        SceneObject canvas = null!, button = null!;
        runtime.LoadSceneNow("ui", scene =>
        {
            canvas = scene.CreateObject("canvas");
            canvas.AddComponent<UiRect>();
            canvas.AddComponent<Canvas>();
            // Created outside the scene, the button joins it when it is parented to the canvas
            // below.
            button = new SceneObject("button");
            var rect = button.AddComponent<UiRect>();
            rect.Anchor(Vector2.One);
            rect.Pivot = Vector2.One;
            rect.SizeDelta = new Vector2(200, 100);
            rect.AnchoredPosition = new Vector2(-20, -20);
            button.AddComponent<UiImage>();
            button.AddComponent<UiButton>();
            // The rect was set up before it had a parent. Without keeping the world placement, its
            // anchored values stay as written and are measured from the canvas.
            button.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        });
        return (runtime, canvas, button);
    }

    /// <summary>Loads a scene holding only the main camera: 10 units back from the origin, a 90° view.</summary>
    private static Camera LoadMainCamera(Runtime runtime, float maxAspect)
    {
        Camera camera = null!;
        runtime.LoadSceneNow("cam", scene =>
        {
            SceneObject o = scene.CreateObject("camera");
            // The tag marks this camera as the one the runtime offers as MainCamera.
            o.Tag = Camera.MainTag;
            o.Transform.Position = new Vector3(0, 0, -10);
            camera = o.AddComponent<Camera>();
            camera.FieldOfView = 90f;
            camera.MaxAspect = maxAspect;
        });
        return camera;
    }

    /// <summary>
    /// Compares by distance, since projection leaves small float errors; one limit covers x, y and
    /// depth together.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
