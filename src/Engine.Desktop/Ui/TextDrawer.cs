/*
 * Draws a block of text in two passes over the characters: Draw counts the lines to find the top
 * of the block, then measures, places and paints them one at a time. The font comes from
 * FontCache, which may hand back another size than the one asked for, so Measure and DrawLine both
 * rescale by the font's base size. They also share Advance, which keeps the measured width and the
 * drawn width equal; change one and alignment drifts.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using TrolleyDash.Engine.UI;

namespace TrolleyDash.Engine.Desktop.Ui;

/// <summary>
/// Lays out and draws text glyph by glyph (no strings are built per frame): lines split at '\n', centred
/// vertically in a rectangle, aligned left, centre or right, optionally outlined.
/// </summary>
internal sealed class TextDrawer
{
    /// <summary>Line advance as a multiple of the font size.</summary>
    public const float LineSpacing = 1.15f;

    private readonly FontCache fonts;

    public TextDrawer(FontCache fonts) => this.fonts = fonts;

    /// <summary>Draws <paramref name="text"/> inside <paramref name="area"/> (window pixels, y down).</summary>
    public void Draw(ReadOnlySpan<char> text, Rectangle area, float pixelSize, TextAlign align, Raylib_cs.Color color, bool outline, long frame)
    {
        int size = Math.Max(1, (int)MathF.Round(pixelSize));
        Font font = fonts.Get(size, frame);
        int lines = 1;
        foreach (char c in text)
        {
            if (c == '\n') lines++;
        }

        float lineHeight = MathF.Round(size * LineSpacing);
        // The last line counts as its bare size, without spacing after it. Two lines at size 40
        // take 46 + 40 = 86, so in an area 200 high they start 57 down.
        float y = MathF.Round(area.Y + (area.Height - (lineHeight * (lines - 1) + size)) * 0.5f);
        // The outline's alpha follows the text's, so both fade together: 255 gives 216.
        var shadow = new Raylib_cs.Color((byte)20, (byte)22, (byte)30, (byte)(color.A * 0.85f));
        // One sixteenth of the size, at least one pixel: 96 gives 6, 16 gives 1.
        float stroke = MathF.Max(1f, MathF.Round(size / 16f));
        while (true)
        {
            int end = text.IndexOf('\n');
            ReadOnlySpan<char> line = end < 0 ? text : text[..end];
            float width = Measure(font, line, size);
            float x = align switch
            {
                TextAlign.Left => area.X,
                TextAlign.Right => area.X + area.Width - width,
                _ => area.X + (area.Width - width) * 0.5f,
            };
            x = MathF.Round(x);
            if (outline)
            {
                // Eight copies, 45 degrees apart, go down first so that the text covers their
                // middle.
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    DrawLine(font, line, new Vector2(x + MathF.Round(MathF.Cos(a) * stroke), y + MathF.Round(MathF.Sin(a) * stroke)), size, shadow);
                }
            }

            DrawLine(font, line, new Vector2(x, y), size, color);
            if (end < 0)
            {
                // Leaving only after drawing means a final line without '\n' is still painted, and
                // an empty one still takes its height.
                break;
            }

            text = text[(end + 1)..];
            y += lineHeight;
        }
    }

    /// <summary>The width of one line at <paramref name="size"/> pixels.</summary>
    public static float Measure(Font font, ReadOnlySpan<char> line, int size)
    {
        float scale = size / (float)Math.Max(1, font.BaseSize);
        float width = 0f;
        for (int i = 0; i < line.Length;)
        {
            // A surrogate pair uses two chars; a broken one decodes to the replacement character
            // and still uses at least one, so the loop ends.
            Rune.DecodeFromUtf16(line[i..], out Rune rune, out int used);
            i += used;
            width += Advance(font, rune.Value) * scale;
        }

        return width;
    }

    private static void DrawLine(Font font, ReadOnlySpan<char> line, Vector2 at, int size, Raylib_cs.Color color)
    {
        float scale = size / (float)Math.Max(1, font.BaseSize);
        for (int i = 0; i < line.Length;)
        {
            Rune.DecodeFromUtf16(line[i..], out Rune rune, out int used);
            i += used;
            // Blanks draw nothing but still move the pen below.
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                Raylib.DrawTextCodepoint(font, rune.Value, at, size, color);
            }

            at.X += Advance(font, rune.Value) * scale;
        }
    }

    private static unsafe float Advance(Font font, int codepoint)
    {
        // A codepoint the font lacks gets the index of raylib's fallback glyph.
        int index = Raylib.GetGlyphIndex(font, codepoint);
        int advance = font.Glyphs[index].AdvanceX;
        // Without an advance of its own, a glyph moves the pen by its atlas width, in unscaled
        // font pixels.
        return advance != 0 ? advance : font.Recs[index].Width;
    }
}
