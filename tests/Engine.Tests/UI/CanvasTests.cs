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
        var (runtime, _, button) = BuildUi(540, 960);
        UiRect rect = button.GetComponent<UiRect>()!;
        // Reference 1080×1920 on 540×960: half scale; top-right corner inset by 20 reference units.
        Assert.Equal(new ScreenRect(new Vector2(430, 900), new Vector2(530, 950)), rect.ScreenRect);
        Assert.Equal(new Vector2(-20, -20), rect.AnchoredPosition);

        runtime.Screen.Resize(1080, 1920);
        runtime.Tick(1 / 60f);
        Assert.Equal(new ScreenRect(new Vector2(860, 1800), new Vector2(1060, 1900)), rect.ScreenRect);
        Assert.Equal(new Vector2(-20, -20), rect.AnchoredPosition);

        // Moving the object in screen pixels moves its anchored position with it.
        button.Transform.Position = new Vector3(540, 960, 0);
        Assert.Equal(new Vector2(-540, -960), rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(480f, 920f, 480f, 920f, 1)] // press and release inside
    [InlineData(480f, 920f, 100f, 100f, 0)] // released outside
    [InlineData(100f, 100f, 480f, 920f, 0)] // pressed outside
    public void Button_ClicksOnAPressAndAReleaseInside(float downX, float downY, float upX, float upY, int clicks)
    {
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
        var (runtime, _, button) = BuildUi(540, 960, pointer);
        int clicked = 0;
        button.GetComponent<UiButton>()!.OnClick += () => clicked++;
        for (int i = 0; i < 12; i++)
        {
            runtime.Tick(1 / 60f);
        }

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
        clipRect.SizeDelta = new Vector2(200, 200);
        clip.AddComponent<UiClip>();
        button.Transform.SetParent(clip.Transform);
        runtime.Tick(1 / 60f);

        Assert.Null(runtime.ButtonAt(new Vector2(480, 920)));
        button.Transform.Position = new Vector3(50, 50, 0);
        Assert.NotNull(runtime.ButtonAt(new Vector2(50, 50)));
    }

    [Fact]
    public void Camera_ProjectsWorldPointsWithXRightAndYUp()
    {
        var runtime = new Runtime(new RuntimeOptions { ScreenWidth = 1000, ScreenHeight = 1000 });
        Camera camera = null!;
        runtime.LoadSceneNow("cam", scene =>
        {
            SceneObject o = scene.CreateObject("camera");
            o.Tag = Camera.MainTag;
            o.Transform.Position = new Vector3(0, 0, -10);
            camera = o.AddComponent<Camera>();
            camera.FieldOfView = 90f;
        });

        Assert.Same(camera, runtime.MainCamera);
        AssertClose(new Vector3(500, 500, 10), camera.WorldToScreenPoint(Vector3.Zero));
        AssertClose(new Vector3(750, 500, 10), camera.WorldToScreenPoint(new Vector3(5, 0, 0)));
        AssertClose(new Vector3(500, 750, 10), camera.WorldToScreenPoint(new Vector3(0, 5, 0)));
        AssertClose(new Vector3(250, 750, 3), camera.ViewportToScreenPoint(new Vector3(0.25f, 0.75f, 3)));
        AssertClose(new Vector3(5, 0, 0), camera.ScreenToWorldPoint(new Vector2(750, 500), 10));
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
            button = new SceneObject("button");
            var rect = button.AddComponent<UiRect>();
            rect.Anchor(Vector2.One);
            rect.Pivot = Vector2.One;
            rect.SizeDelta = new Vector2(200, 100);
            rect.AnchoredPosition = new Vector2(-20, -20);
            button.AddComponent<UiImage>();
            button.AddComponent<UiButton>();
            button.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        });
        return (runtime, canvas, button);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
