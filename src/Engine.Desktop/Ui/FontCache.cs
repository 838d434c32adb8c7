using System.Reflection;
using Raylib_cs;

namespace TrolleyDash.Engine.Desktop.Ui;

/// <summary>
/// The shipped TTF font rasterised at each pixel size the interface uses, so every text is drawn from glyphs
/// made for its size (crisp, no scaling). Sizes not used for a while make room for new ones.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    /// <summary>Most sizes kept at once.</summary>
    public const int Capacity = 24;

    private const string ResourceName = "TrolleyDash.Fonts.DejaVuSans-Bold.ttf";
    private readonly byte[] ttf;
    private readonly int[] codepoints;
    private readonly Dictionary<int, Entry> fonts = new();

    private sealed class Entry
    {
        public Font Font;
        public long LastUsed;
    }

    public FontCache()
    {
        using Stream stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The font resource '{ResourceName}' is missing from the build.");
        ttf = new byte[stream.Length];
        stream.ReadExactly(ttf);
        codepoints = Codepoints();
    }

    /// <summary>The font rasterised at <paramref name="pixelSize"/> (clamped to 6–400 px).</summary>
    public Font Get(int pixelSize, long frame)
    {
        pixelSize = Math.Clamp(pixelSize, 6, 400);
        if (!fonts.TryGetValue(pixelSize, out Entry? entry))
        {
            if (fonts.Count >= Capacity)
            {
                DropOldest();
            }

            entry = new Entry { Font = Load(pixelSize) };
            fonts.Add(pixelSize, entry);
        }

        entry.LastUsed = frame;
        return entry.Font;
    }

    private Font Load(int pixelSize)
    {
        Font font;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
        fixed (byte* type = ".ttf"u8)
        {
            font = Raylib.LoadFontFromMemory((sbyte*)type, data, ttf.Length, pixelSize, cps, codepoints.Length);
        }

        // Bilinear keeps glyphs smooth when a line lands between pixels.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private void DropOldest()
    {
        int oldest = -1;
        long when = long.MaxValue;
        foreach ((int size, Entry e) in fonts)
        {
            if (e.LastUsed < when)
            {
                when = e.LastUsed;
                oldest = size;
            }
        }

        if (oldest >= 0)
        {
            Raylib.UnloadFont(fonts[oldest].Font);
            fonts.Remove(oldest);
        }
    }

    /// <summary>Printable ASCII, Latin-1 and the typographic marks and symbols a game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x00D7, 0x20AC,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2714, 0x2715, 0x25B6, 0x25C0, 0x2665]);
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        foreach (Entry e in fonts.Values)
        {
            Raylib.UnloadFont(e.Font);
        }

        fonts.Clear();
    }
}
