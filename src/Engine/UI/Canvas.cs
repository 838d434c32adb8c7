using System.Numerics;
using TrolleyDash.Engine.Core;

namespace TrolleyDash.Engine.UI;

/// <summary>
/// A screen-overlay canvas: the root of a user interface drawn over the 3D scene. It scales a reference phone
/// screen to the real one, so that its children are laid out in reference units and land on the screen in pixels.
/// Needs a <see cref="UiRect"/> on the same object.
/// </summary>
public sealed class Canvas : Component
{
    private int screenVersion = -1;
    private float safeAspect;

    /// <summary>The screen the layout is designed for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 scales by width, 1 by height, in between blends the two (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// The widest the canvas may be (width over height): on a wider screen it is laid out in a centred column of this
    /// shape, so a layout made for a phone keeps its proportions. Zero (the default) spans the whole screen.
    /// </summary>
    public float SafeAspect
    {
        get => safeAspect;
        set
        {
            safeAspect = value;
            Refresh(force: true);
        }
    }

    /// <summary>Canvases with a higher order are drawn later, on top, and take the pointer first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The scale that maps <paramref name="reference"/> onto <paramref name="screen"/>.</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
        {
            return 1f;
        }

        float logW = MathF.Log2(screen.X / reference.X);
        float logH = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>Fits the canvas to the screen if the screen changed since the last call.</summary>
    public void Refresh(bool force = false)
    {
        Runtime? runtime = Runtime;
        if (runtime is null || (!force && runtime.Screen.Version == screenVersion))
        {
            return;
        }

        screenVersion = runtime.Screen.Version;
        ScreenRect area = ScreenRect.Column(runtime.Screen.Size, SafeAspect);
        ScaleFactor = ScaleFor(area.Size, ReferenceResolution, MatchWidthOrHeight);
        UiRect rect = SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();
        Transform.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1f);
        Transform.Position = new Vector3(area.Center, 0f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = area.Size / ScaleFactor;
    }

    /// <inheritdoc/>
    protected override void OnCreate() => Refresh(force: true);

    internal override void OnLiveChanged(bool live) => Runtime?.CanvasLiveChanged(this, live);
}
