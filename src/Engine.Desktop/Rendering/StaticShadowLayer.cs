using System.Numerics;

namespace TrolleyDash.Engine.Desktop.Rendering;

/// <summary>
/// The shadows of what stands still, drawn into a map of their own only when they change or the view nears the edge
/// of the map's region; each frame's map then holds only what moves, and the lit pass takes the darker of the two.
/// </summary>
/// <remarks>
/// The region is the frame's fitted box grown by half on each axis, its centre snapped to a quarter of the box, so
/// it holds still while the camera follows the runner. Its map is larger by the same factor, so its texels are the
/// size of the frame map's. When the box comes within <see cref="EdgeMargin"/> of the region's edge, the next region
/// is drawn into a second map a slice of the casters a frame (<see cref="Slices"/>), while the first is still shown,
/// and the two change places when it is done: no frame pays for the whole layer. A change of the still casters or
/// of the sun, or a box that leaves the region before the slices are done, draws the layer at once.
/// </remarks>
internal sealed class StaticShadowLayer : IDisposable
{
    /// <summary>How much larger than the frame's box the region is on each axis.</summary>
    public const float Growth = 1.5f;

    /// <summary>Frames the layer's drawing is spread over when the view travels.</summary>
    public const int Slices = 4;

    /// <summary>How near the region's edge, as a fraction of the box, the box may come before the next region is drawn.</summary>
    public const float EdgeMargin = 1f / 16f;

    /// <summary>How far (world units) the region's depth reaches beyond the frame's on each side.</summary>
    private const float DepthMargin = 20f;

    private readonly int mapSize;
    private ShadowMap? shown;
    private ShadowMap? drawn;
    private Quaternion lightRotation;
    private double signature = double.NaN;
    private bool placed;
    // The next slice of the region being drawn, or −1 when none is.
    private int nextSlice = -1;

    public StaticShadowLayer(int frameMapSize) => mapSize = (int)(frameMapSize * Growth);

    /// <summary>The shown region's projection (valid once <see cref="Plan"/> has been asked).</summary>
    public ShadowProjection Projection { get; private set; }

    /// <summary>The projection of the region being drawn this frame (valid while a plan's slices are drawn).</summary>
    public ShadowProjection Drawing { get; private set; }

    /// <summary>The shown map (null before the first drawing).</summary>
    public ShadowMap? Map => shown;

    /// <summary>
    /// The slices of the still casters to draw this frame for the frame's box <paramref name="frame"/>, as the range
    /// <c>[From, To)</c> of 0 to <see cref="Slices"/>: empty when nothing is to be drawn, all of them when the still
    /// casters changed (their <paramref name="casterSignature"/> differs), the sun turned or the box left the region.
    /// Draw them into <see cref="Drawing"/> between <see cref="Begin"/> and <see cref="Done"/>.
    /// </summary>
    public (int From, int To) Plan(in ShadowProjection frame, Quaternion sun, double casterSignature)
    {
        bool inside = placed && Contains(Projection, frame, 0f);
        bool changed = sun != lightRotation || !casterSignature.Equals(signature);
        lightRotation = sun;
        signature = casterSignature;
        if (changed || !inside)
        {
            Drawing = inside ? Projection : Around(frame, sun);
            return (0, Slices);
        }

        if (nextSlice < 0 && !Contains(Projection, frame, EdgeMargin))
        {
            Drawing = Around(frame, sun);
            nextSlice = 0;
        }

        return nextSlice < 0 ? (0, 0) : (nextSlice, nextSlice + 1);
    }

    /// <summary>Starts drawing slice <paramref name="from"/> of the plan into the map not shown (cleared at the first).</summary>
    public void Begin(int from)
    {
        drawn ??= new ShadowMap(mapSize);
        drawn.Begin(clear: from == 0);
    }

    /// <summary>Ends the plan's slices up to <paramref name="to"/>: after the last, the drawn map is shown.</summary>
    public void Done(int to)
    {
        if (to < Slices)
        {
            nextSlice = to;
            return;
        }

        (shown, drawn) = (drawn, shown);
        Projection = Drawing;
        placed = true;
        nextSlice = -1;
    }

    private ShadowProjection Around(in ShadowProjection frame, Quaternion sun)
    {
        Vector3 size = frame.LightMax - frame.LightMin;
        Vector2 step = new(size.X / 4f, size.Y / 4f);
        Vector3 centre = (frame.LightMin + frame.LightMax) * 0.5f;
        var snapped = new Vector2(MathF.Round(centre.X / step.X) * step.X, MathF.Round(centre.Y / step.Y) * step.Y);
        Vector2 half = new Vector2(size.X, size.Y) * (Growth * 0.5f);
        var min = new Vector3(snapped - half, frame.LightMin.Z - DepthMargin);
        var max = new Vector3(snapped + half, frame.LightMax.Z + DepthMargin);
        return ShadowFit.Box(sun, min, max, mapSize);
    }

    /// <summary>Whether <paramref name="inner"/> lies inside <paramref name="outer"/> shrunk by <paramref name="margin"/> of the inner box on each side.</summary>
    private static bool Contains(in ShadowProjection outer, in ShadowProjection inner, float margin)
    {
        const float tolerance = 1e-3f;
        Vector3 size = inner.LightMax - inner.LightMin, outerSize = outer.LightMax - outer.LightMin;
        float mx = size.X * margin - tolerance, my = size.Y * margin - tolerance;
        // A box of another size means the camera's view changed shape: the texels would no longer match.
        return MathF.Abs(outerSize.X - size.X * Growth) < tolerance * outerSize.X && MathF.Abs(outerSize.Y - size.Y * Growth) < tolerance * outerSize.Y
            && inner.LightMin.X >= outer.LightMin.X + mx && inner.LightMin.Y >= outer.LightMin.Y + my && inner.LightMin.Z >= outer.LightMin.Z
            && inner.LightMax.X <= outer.LightMax.X - mx && inner.LightMax.Y <= outer.LightMax.Y - my && inner.LightMax.Z <= outer.LightMax.Z;
    }

    public void Dispose()
    {
        shown?.Dispose();
        drawn?.Dispose();
    }
}
