using System.Numerics;
using TrolleyDash.Engine.Desktop.Rendering;

namespace TrolleyDash.Desktop.Tests;

public class RenderScaleTests
{
    [Theory]
    [InlineData(null, true, 720, 1280, 1f)]     // a phone-sized view: every pixel
    [InlineData(null, true, 540, 960, 1f)]
    [InlineData(null, true, 1440, 2560, 0.5f)]  // four times the pixels: half each way
    [InlineData(null, true, 1080, 1920, 0.6667f)]
    [InlineData(null, true, 5760, 10240, 0.25f)] // never below the floor
    [InlineData(null, false, 1440, 2560, 1f)]   // a GPU draws every pixel
    [InlineData(0.75f, false, 1440, 2560, 0.75f)] // asked for: obeyed, on either renderer
    [InlineData(1f, true, 1440, 2560, 1f)]
    [InlineData(0.1f, true, 720, 1280, 0.25f)]
    public void TheScale_FollowsTheRendererAndTheView_UnlessOneIsAskedFor(float? forced, bool software, float width, float height, float expected)
    {
        Assert.Equal(expected, RenderScale.For(forced, software, new Vector2(width, height)), 3);
    }

    [Theory]
    [InlineData(1440, 2560, 720, 1280, true)]   // 2 × 2 blocks: nearest sampling
    [InlineData(2160, 3840, 720, 1280, true)]
    [InlineData(1080, 1920, 720, 1280, false)]  // uneven blocks would shimmer: filtered
    [InlineData(1440, 2560, 720, 1281, false)]
    [InlineData(1440, 1280, 720, 1280, false)]  // stretched one way only
    [InlineData(720, 1280, 720, 1280, false)]   // not stretched at all
    public void TheCopy_SamplesNearest_OnlyWhenEachPixelCoversAWholeSquareBlock(float viewWidth, float viewHeight, int width, int height, bool nearest)
    {
        Assert.Equal(nearest, ScaledTarget.WholeBlocks(new Vector2(viewWidth, viewHeight), width, height));
    }
}
