using System.Numerics;
using TrolleyDash.Engine.Desktop.Rendering;

namespace TrolleyDash.Desktop.Tests;

public class StaticShadowLayerTests
{
    private const int All = StaticShadowLayer.Slices;
    private static readonly Quaternion Sun = Quaternion.CreateFromYawPitchRoll(-0.5f, 1f, 0f);

    /// <summary>A frame's fitted box 20 × 16 units across in the sun's space, its corner at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    private static ShadowProjection Frame(float x, float y, float width = 20f) =>
        ShadowFit.Box(Sun, new Vector3(x, y, -40f), new Vector3(x + width, y + 16f, 10f), 1024);

    /// <summary>Plans the frame and, as the renderer does, marks its slices drawn.</summary>
    private static (int From, int To) Draw(StaticShadowLayer layer, ShadowProjection frame, double signature, Quaternion? sun = null)
    {
        (int from, int to) = layer.Plan(frame, sun ?? Sun, signature);
        if (to > from)
        {
            layer.Done(to);
        }

        return (from, to);
    }

    [Fact]
    public void TheKeptShadows_AreDrawnAtOnceWhenTheViewLeavesTheirRegion_OrWhatStandsStillChanges()
    {
        var layer = new StaticShadowLayer(1024);
        Assert.Equal((0, All), Draw(layer, Frame(0, 0), 1.0));
        // Texels of the same size as the frame's map.
        Assert.Equal(Frame(0, 0).TexelSize, layer.Projection.TexelSize, 4);
        Assert.Equal((0, 0), Draw(layer, Frame(0, 0), 1.0));
        Assert.Equal((0, 0), Draw(layer, Frame(2f, -1.5f), 1.0)); // a short walk stays inside
        Assert.Equal((0, All), Draw(layer, Frame(2f, -1.5f), 2.0));  // a still caster came, went or moved
        Assert.Equal((0, All), Draw(layer, Frame(9f, 0f), 2.0));     // out of the region
        Assert.Equal((0, 0), Draw(layer, Frame(9f, 0f), 2.0));
        Assert.Equal((0, All), Draw(layer, Frame(9f, 0f, width: 24f), 2.0)); // the view changed shape
        Assert.Equal((0, All), Draw(layer, Frame(9f, 0f, width: 24f), 2.0, Quaternion.Identity));
    }

    [Fact]
    public void NearTheEdge_TheNextRegionIsDrawnASliceAFrame_WhileTheShownOneStays()
    {
        var layer = new StaticShadowLayer(1024);
        Draw(layer, Frame(0, 0), 1.0);
        ShadowProjection first = layer.Projection;

        // The region reaches 5 units past the box on each side: at 4 the box is within a sixteenth of its width.
        for (int slice = 0; slice < All; slice++)
        {
            Assert.Equal((slice, slice + 1), Draw(layer, Frame(4f, 0f), 1.0));
            if (slice < All - 1)
            {
                Assert.Equal(first.LightViewProjection, layer.Projection.LightViewProjection);
            }
        }

        Assert.NotEqual(first.LightViewProjection, layer.Projection.LightViewProjection);
        Assert.Equal((0, 0), Draw(layer, Frame(4f, 0f), 1.0));

        // Leaving the region before the slices are done draws the rest at once.
        Assert.Equal((0, 1), Draw(layer, Frame(1f, 0f), 1.0));
        Assert.Equal((0, All), Draw(layer, Frame(-12f, 0f), 1.0));
        Assert.Equal((0, 0), Draw(layer, Frame(-12f, 0f), 1.0));
    }
}
