using System.Globalization;
using Raylib_cs;
using TrolleyDash.Engine.Desktop.Ui;
using TrolleyDash.Engine.UI;

namespace TrolleyDash.Engine.Desktop.Diagnostics;

/// <summary>
/// The F3 panel, in the bottom-left corner: frames per second, frame time, draw calls, physics step time and the multisampling in force. Its text is formatted into
/// a reused buffer when the figures change, so showing it allocates nothing.
/// </summary>
internal sealed class DevOverlay
{
    private readonly char[] buffer = new char[256];
    private int length;
    private int shownVersion = -1;

    /// <summary>Whether the panel is shown.</summary>
    public bool Visible { get; set; }

    /// <summary>
    /// Draws the panel in the bottom-left corner of <paramref name="column"/> (the window's area the game draws in,
    /// <paramref name="height"/> pixels high), clear of the game's top band.
    /// </summary>
    public void Draw(TextDrawer text, FrameMeter meter, int instances, int meshes, string multisampling, ScreenRect column, int height, long frame)
    {
        if (!Visible)
        {
            return;
        }

        if (meter.Version != shownVersion)
        {
            shownVersion = meter.Version;
            Format(meter, instances, meshes, multisampling);
        }

        (float size, float pad) = Metrics(height);
        Rectangle panel = Panel(column, height);
        Raylib.DrawRectangleRec(panel, new Raylib_cs.Color(10, 12, 20, 190));
        var inner = new Rectangle(panel.X + pad, panel.Y + pad, panel.Width - pad * 2f, panel.Height - pad * 2f);
        text.Draw(buffer.AsSpan(0, length), inner, size, TextAlign.Left, new Raylib_cs.Color(230, 240, 255, 255), false, frame);
    }

    /// <summary>
    /// Where the panel goes, in window pixels from the top left: at the column's left edge, so that on a wide window
    /// it stays over the game and not in the bar beside it.
    /// </summary>
    public static Rectangle Panel(ScreenRect column, int height)
    {
        (float size, float pad) = Metrics(height);
        float panelHeight = size * TextDrawer.LineSpacing * 6f + pad * 2f;
        return new Rectangle(column.Min.X + pad, height - pad - panelHeight, size * 15f, panelHeight);
    }

    /// <summary>The text size and the padding, in pixels, for a window <paramref name="height"/> pixels high.</summary>
    private static (float Size, float Pad) Metrics(int height)
    {
        float uiScale = Math.Max(1f, height / 960f);
        return (MathF.Round(15f * uiScale), MathF.Round(8f * uiScale));
    }

    private void Format(FrameMeter m, int instances, int meshes, string multisampling)
    {
        Span<char> s = buffer;
        IFormatProvider inv = CultureInfo.InvariantCulture;
        int n = 0;
        s[n..].TryWrite(inv, $"{m.Fps:0} fps\n", out int w);
        n += w;
        s[n..].TryWrite(inv, $"frame {m.FrameMs:0.0} ms (max {m.FrameMaxMs:0.0})\n", out w);
        n += w;
        s[n..].TryWrite(inv, $"draw {m.DrawCalls:0} calls, cpu {m.RenderMs:0.0} ms\n", out w);
        n += w;
        s[n..].TryWrite(inv, $"physics {m.PhysicsMs:0.00} ms\n", out w);
        n += w;
        s[n..].TryWrite(inv, $"{instances} instances, {meshes} meshes\n", out w);
        n += w;
        s[n..].TryWrite(inv, $"{multisampling}", out w);
        length = n + w;
    }
}
