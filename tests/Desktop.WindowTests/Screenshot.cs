using Raylib_cs;

namespace TrolleyDash.Desktop.WindowTests;

/// <summary>A PNG read back into pixels (rows from the top), with helpers for the checks.</summary>
public sealed unsafe class Screenshot
{
    private readonly Color[] pixels;

    public Screenshot(string path)
    {
        // Image loading is plain CPU work in raylib: no window is needed for it.
        Image image = Raylib.LoadImage(path);
        if (image.Width == 0)
        {
            throw new InvalidOperationException($"'{path}' is not a readable PNG.");
        }

        Width = image.Width;
        Height = image.Height;
        Color* colors = Raylib.LoadImageColors(image);
        pixels = new ReadOnlySpan<Color>(colors, Width * Height).ToArray();
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> from the top.</summary>
    public Color At(int x, int y) => pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>The pixel at a screen point (y up from the bottom).</summary>
    public Color AtScreen(float x, float y) => At((int)MathF.Round(x), (int)MathF.Round(Height - y));

    /// <summary>Every pixel with its place.</summary>
    public IEnumerable<(int X, int Y, Color C)> All()
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                yield return (x, y, pixels[y * Width + x]);
            }
        }
    }

    public static int Distance(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
