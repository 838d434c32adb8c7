using System.Numerics;
using TrolleyDash.Engine.Desktop.Rendering;

namespace TrolleyDash.Desktop.Tests;

public class StaticShadowLayerTests
{
    private static readonly Quaternion Sun = Quaternion.CreateFromYawPitchRoll(-0.5f, 1f, 0f);

    /// <summary>A frame's fitted box 20 × 16 units across in the sun's space, its corner at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    private static ShadowProjection Frame(float x, float y, float width = 20f) =>
        ShadowFit.Box(Sun, new Vector3(x, y, -40f), new Vector3(x + width, y + 16f, 10f), 1024);

    [Fact]
    public void TheKeptShadows_AreDrawnAgainOnlyWhenTheViewLeavesTheirRegion_OrWhatStandsStillChanges()
    {
        var layer = new StaticShadowLayer(1024);
        Assert.True(layer.NeedsDrawing(Frame(0, 0), Sun, 1.0));
        // Texels of the same size as the frame's map.
        Assert.Equal(Frame(0, 0).TexelSize, layer.Projection.TexelSize, 4);
        Assert.False(layer.NeedsDrawing(Frame(0, 0), Sun, 1.0));
        Assert.False(layer.NeedsDrawing(Frame(2f, -1.5f), Sun, 1.0)); // a short walk stays inside
        Assert.True(layer.NeedsDrawing(Frame(2f, -1.5f), Sun, 2.0));  // a still caster came, went or moved
        Assert.True(layer.NeedsDrawing(Frame(9f, 0f), Sun, 2.0));     // out of the region
        Assert.False(layer.NeedsDrawing(Frame(9f, 0f), Sun, 2.0));
        Assert.True(layer.NeedsDrawing(Frame(9f, 0f, width: 24f), Sun, 2.0)); // the view changed shape
        Assert.True(layer.NeedsDrawing(Frame(9f, 0f, width: 24f), Quaternion.Identity, 2.0));
    }
}
