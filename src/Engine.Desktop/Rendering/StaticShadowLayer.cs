using System.Numerics;

namespace TrolleyDash.Engine.Desktop.Rendering;

/// <summary>
/// The shadows of what stands still, drawn into a map of their own only when they change or the view leaves the
/// map's region; each frame's map then holds only what moves, and the lit pass takes the darker of the two.
/// </summary>
/// <remarks>
/// The region is the frame's fitted box grown by half on each axis, its centre snapped to a quarter of the box, so
/// it holds still while the camera follows the runner and is drawn again about once per quarter box travelled. Its
/// map is larger by the same factor, so its texels are the size of the frame map's.
/// </remarks>
internal sealed class StaticShadowLayer : IDisposable
{
    /// <summary>How much larger than the frame's box the region is on each axis.</summary>
    public const float Growth = 1.5f;

    /// <summary>How far (world units) the region's depth reaches beyond the frame's on each side.</summary>
    private const float DepthMargin = 20f;

    private readonly int mapSize;
    private ShadowMap? map;
    private Quaternion lightRotation;
    private double signature = double.NaN;
    private bool placed;

    public StaticShadowLayer(int frameMapSize) => mapSize = (int)(frameMapSize * Growth);

    /// <summary>The region's projection (valid once <see cref="NeedsDrawing"/> has been asked and answered).</summary>
    public ShadowProjection Projection { get; private set; }

    /// <summary>The map (null before the first drawing).</summary>
    public ShadowMap? Map => map;

    /// <summary>
    /// Whether the layer must be drawn again for the frame's box <paramref name="frame"/>: the still casters changed
    /// (their <paramref name="casterSignature"/> differs), the sun turned or the box left the region. If so the
    /// region is moved first.
    /// </summary>
    public bool NeedsDrawing(in ShadowProjection frame, Quaternion sun, double casterSignature)
    {
        bool inside = placed && Contains(Projection, frame);
        if (inside && sun == lightRotation && casterSignature.Equals(signature))
        {
            return false;
        }

        lightRotation = sun;
        signature = casterSignature;
        if (!inside)
        {
            Vector3 size = frame.LightMax - frame.LightMin;
            Vector2 step = new(size.X / 4f, size.Y / 4f);
            Vector3 centre = (frame.LightMin + frame.LightMax) * 0.5f;
            var snapped = new Vector2(MathF.Round(centre.X / step.X) * step.X, MathF.Round(centre.Y / step.Y) * step.Y);
            Vector2 half = new Vector2(size.X, size.Y) * (Growth * 0.5f);
            var min = new Vector3(snapped - half, frame.LightMin.Z - DepthMargin);
            var max = new Vector3(snapped + half, frame.LightMax.Z + DepthMargin);
            Projection = ShadowFit.Box(sun, min, max, mapSize);
            placed = true;
        }

        return true;
    }

    /// <summary>Starts drawing the layer into its map.</summary>
    public void Begin()
    {
        map ??= new ShadowMap(mapSize);
        map.Begin();
    }

    private static bool Contains(in ShadowProjection outer, in ShadowProjection inner)
    {
        const float tolerance = 1e-3f;
        Vector3 size = inner.LightMax - inner.LightMin, outerSize = outer.LightMax - outer.LightMin;
        // A box of another size means the camera's view changed shape: the texels would no longer match.
        return MathF.Abs(outerSize.X - size.X * Growth) < tolerance * outerSize.X && MathF.Abs(outerSize.Y - size.Y * Growth) < tolerance * outerSize.Y
            && inner.LightMin.X >= outer.LightMin.X - tolerance && inner.LightMin.Y >= outer.LightMin.Y - tolerance && inner.LightMin.Z >= outer.LightMin.Z
            && inner.LightMax.X <= outer.LightMax.X + tolerance && inner.LightMax.Y <= outer.LightMax.Y + tolerance && inner.LightMax.Z <= outer.LightMax.Z;
    }

    public void Dispose() => map?.Dispose();
}
