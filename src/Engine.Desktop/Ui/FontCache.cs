using System.Reflection;
using Raylib_cs;

namespace TrolleyDash.Engine.Desktop.Ui;

/// <summary>
/// The shipped TTF font rasterised at each pixel size the interface uses, so every text is drawn from glyphs
/// made for its size (crisp, no scaling). A size asked for the first time is rasterised on a worker thread
/// (a large one takes tens of milliseconds) and, until it is ready, the nearest size already made is drawn scaled.
/// Sizes not used for a while make room for new ones.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    /// <summary>Most sizes kept at once.</summary>
    public const int Capacity = 24;

    // The padding raylib's own loader leaves round each glyph in the atlas.
    private const int GlyphPadding = 4;

    private const string ResourceName = "TrolleyDash.Fonts.DejaVuSans-Bold.ttf";
    private readonly byte[] ttf;
    private readonly int[] codepoints;
    private readonly Dictionary<int, Entry> fonts = new();
    private readonly Dictionary<int, Task<Atlas>> pending = new();
    private readonly List<int> finished = new();
    private long checkedFrame = -1;

    /// <summary>Glyphs and their atlas rasterised away from the GL thread, waiting for their texture.</summary>
    private readonly record struct Atlas(nint Glyphs, nint Recs, Image Image, int Size);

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

    /// <summary>The font rasterised at <paramref name="pixelSize"/> (clamped to 6–400 px), or the nearest one made while it is being made.</summary>
    public Font Get(int pixelSize, long frame)
    {
        pixelSize = Math.Clamp(pixelSize, 6, 400);
        if (frame != checkedFrame)
        {
            checkedFrame = frame;
            AdoptFinished(frame);
        }

        if (!fonts.TryGetValue(pixelSize, out Entry? entry))
        {
            if (fonts.Count > 0)
            {
                Prepare(pixelSize);
                return Nearest(pixelSize, frame);
            }

            // Nothing to stand in yet: the very first size is waited for.
            entry = Add(Upload(pending.Remove(pixelSize, out Task<Atlas>? started) ? started.Result : Rasterise(pixelSize)));
        }

        entry.LastUsed = frame;
        return entry.Font;
    }

    /// <summary>Starts rasterising <paramref name="pixelSize"/> on a worker thread unless it is made or on its way.</summary>
    public void Prepare(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 6, 400);
        if (!fonts.ContainsKey(pixelSize) && !pending.ContainsKey(pixelSize))
        {
            pending.Add(pixelSize, Task.Run(() => Rasterise(pixelSize)));
        }
    }

    private void AdoptFinished(long frame)
    {
        if (pending.Count == 0)
        {
            return;
        }

        finished.Clear();
        foreach ((int size, Task<Atlas> task) in pending)
        {
            if (task.IsCompleted)
            {
                finished.Add(size);
            }
        }

        foreach (int size in finished)
        {
            Atlas atlas = pending[size].Result;
            pending.Remove(size);
            Add(Upload(atlas)).LastUsed = frame;
        }
    }

    private Font Nearest(int pixelSize, long frame)
    {
        // The nearest larger size scales down more cleanly than a smaller one scales up.
        Entry? best = null;
        int bestScore = int.MaxValue;
        foreach ((int size, Entry e) in fonts)
        {
            int score = size >= pixelSize ? size - pixelSize : (pixelSize - size) * 2;
            if (score < bestScore)
            {
                bestScore = score;
                best = e;
            }
        }

        best!.LastUsed = frame;
        return best.Font;
    }

    private Entry Add(Font font)
    {
        if (fonts.Count >= Capacity)
        {
            DropOldest();
        }

        var entry = new Entry { Font = font };
        fonts.Add(font.BaseSize, entry);
        return entry;
    }

    /// <summary>The glyphs and their atlas at <paramref name="pixelSize"/>: CPU work only, safe off the GL thread.</summary>
    private Atlas Rasterise(int pixelSize)
    {
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(data, ttf.Length, pixelSize, cps, codepoints.Length, FontType.Default);
            Rectangle* recs = null;
            Image image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, GlyphPadding, 0);
            return new Atlas((nint)glyphs, (nint)recs, image, pixelSize);
        }
    }

    private void Free(Atlas atlas)
    {
        Raylib.UnloadFontData((GlyphInfo*)atlas.Glyphs, codepoints.Length);
        Raylib.MemFree((void*)atlas.Recs);
        Raylib.UnloadImage(atlas.Image);
    }

    private Font Upload(Atlas atlas)
    {
        var font = new Font
        {
            BaseSize = atlas.Size,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = (GlyphInfo*)atlas.Glyphs,
            Recs = (Rectangle*)atlas.Recs,
            Texture = Raylib.LoadTextureFromImage(atlas.Image),
        };
        Raylib.UnloadImage(atlas.Image);
        // Bilinear keeps glyphs smooth when a line lands between pixels, and when a stand-in size is scaled.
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
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2714, 0x2715, 0x25B6, 0x25C0, 0x2665, 0x2661, 0x2212]);
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        // A size still being made is not waited for: the window is closing, and its memory goes with the process.
        foreach (Task<Atlas> task in pending.Values)
        {
            if (task.IsCompletedSuccessfully)
            {
                Free(task.Result);
            }
        }

        pending.Clear();
        foreach (Entry e in fonts.Values)
        {
            Raylib.UnloadFont(e.Font);
        }

        fonts.Clear();
    }
}
