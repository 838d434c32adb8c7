using System.Numerics;
using TrolleyDash.Engine.Desktop.Diagnostics;
using TrolleyDash.Engine.UI;

namespace TrolleyDash.Desktop.Tests;

public sealed class DevOverlayTests
{
    /// <summary>The F3 panel stays over the game's column, also on windows wider than a phone where bars flank it.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1440, 2560)]
    [InlineData(1280, 720)]
    [InlineData(1200, 420)]
    [InlineData(1920, 1080)]
    public void ThePanel_LiesInsideTheColumn(int width, int height)
    {
        ScreenRect column = ScreenRect.Column(new Vector2(width, height), 9f / 16f);

        Raylib_cs.Rectangle panel = DevOverlay.Panel(column, height);

        Assert.InRange(panel.X, column.Min.X, column.Max.X - panel.Width);
        Assert.InRange(panel.Y, 0f, height - panel.Height);
    }
}
