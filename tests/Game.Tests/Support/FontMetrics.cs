/*
 * Parses a TrueType font once into a map from character code to advance width as a fraction of the
 * em, then measures text from that map alone. The constructor finds the tables through the file's
 * directory, reads the scale and the number of stored widths, and walks the character map segment
 * by segment. Width sums the stored fractions and multiplies by the pixel size, so one map serves
 * every size.
 */
using System.Buffers.Binary;

namespace TrolleyDash.Game.Tests.Support;

/// <summary>
/// The advance widths of the shipped interface font, read from its own tables (cmap format 4, hmtx), so layout tests
/// measure a text as wide as the window draws it.
/// </summary>
public sealed class FontMetrics
{
    private readonly Dictionary<int, float> advances = new();
    private readonly float fallback;

    private FontMetrics(byte[] ttf)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(4));
        var offsets = new Dictionary<string, int>();
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            offsets[System.Text.Encoding.ASCII.GetString(ttf, record, 4)] = (int)BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(record + 8));
        }

        int unitsPerEm = U16(ttf, offsets["head"] + 18);
        int metrics = U16(ttf, offsets["hhea"] + 34);
        int hmtx = offsets["hmtx"];
        // The table stores 4 bytes per glyph, width first, for the first "metrics" glyphs; later
        // glyphs share the last width, hence the Min. An advance of 1000 in a 2000-unit em gives
        // 0.5, which is 10 pixels at size 20.
        float Advance(int glyph) => U16(ttf, hmtx + 4 * Math.Min(glyph, metrics - 1)) / (float)unitsPerEm;

        int cmap = offsets["cmap"];
        int sub = -1;
        for (int i = 0, n = U16(ttf, cmap + 2); i < n; i++)
        {
            int at = cmap + 4 + i * 8;
            int candidate = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(ttf.AsSpan(at + 4));
            if (U16(ttf, candidate) == 4)
            {
                sub = candidate;
                break;
            }
        }

        int segments = U16(ttf, sub + 6) / 2;
        // The extra 2 skips the padding word that format 4 puts between the end codes and the
        // start codes.
        int ends = sub + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int start = U16(ttf, starts + 2 * s), end = U16(ttf, ends + 2 * s);
            int delta = (short)U16(ttf, deltas + 2 * s), range = U16(ttf, ranges + 2 * s);
            // Characters above 0x2FFF are left out of the map, so Width gives them the fallback.
            for (int c = start; c <= Math.Min(end, 0x2FFF); c++)
            {
                // With a zero range the glyph is code plus delta, modulo 65536: code 65 with delta
                // -29 is glyph 36. Otherwise range is a byte distance from its own position in the
                // file, and the delta is added afterwards, to nonzero entries only.
                int glyph = range == 0 ? (c + delta) & 0xFFFF : U16(ttf, ranges + 2 * s + range + 2 * (c - start));
                if (glyph != 0)
                {
                    advances[c] = Advance(range == 0 ? glyph : (glyph + delta) & 0xFFFF);
                }
            }
        }

        // Glyph 0 is the font's missing-character glyph, so an unmapped character counts as wide
        // as the box drawn for it.
        fallback = Advance(0);
    }

    /// <summary>The font the interface ships with.</summary>
    public static FontMetrics Shipped { get; } = new(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf")));

    /// <summary>The width of the widest line of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public float Width(string text, float size)
    {
        float widest = 0f;
        foreach (string line in text.Split('\n'))
        {
            float width = 0f;
            foreach (char c in line)
            {
                width += advances.GetValueOrDefault(c, fallback);
            }

            widest = MathF.Max(widest, width);
        }

        return widest * size;
    }

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
}
