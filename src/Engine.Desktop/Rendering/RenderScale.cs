using System.Numerics;

namespace TrolleyDash.Engine.Desktop.Rendering;

/// <summary>
/// What fraction of the view's pixels the 3D scene is drawn at. A software renderer pays for every pixel, so by
/// default it draws a large view at no more pixels than a phone-sized one and stretches it; a GPU draws every pixel.
/// </summary>
public static class RenderScale
{
    /// <summary>The smallest scale that may be asked for.</summary>
    public const float Minimum = 0.25f;

    /// <summary>The 3D pixels a software renderer draws at most by default: a 720 × 1280 view.</summary>
    public const float SoftwarePixels = 720f * 1280f;

    /// <summary>The scale in force: <paramref name="forced"/> when given (clamped to <see cref="Minimum"/>–1), else the renderer's default for a view of <paramref name="viewSize"/>.</summary>
    public static float For(float? forced, bool softwareRenderer, Vector2 viewSize)
    {
        if (forced is { } f)
        {
            return Math.Clamp(f, Minimum, 1f);
        }

        float pixels = viewSize.X * viewSize.Y;
        return !softwareRenderer || pixels <= SoftwarePixels ? 1f : Math.Max(Minimum, MathF.Sqrt(SoftwarePixels / pixels));
    }
}
