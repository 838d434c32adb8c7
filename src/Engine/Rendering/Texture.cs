namespace TrolleyDash.Engine.Rendering;

/// <summary>A picture made in code: pixels row by row from the top-left. Change pixels, then call <see cref="MarkChanged"/>.</summary>
public sealed class Texture
{
    /// <summary>A blank texture of the given size.</summary>
    public Texture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixels, row by row from the top-left.</summary>
    public Color[] Pixels { get; }

    /// <summary>Increases when the pixels change, so the renderer uploads them again.</summary>
    public int Version { get; private set; }

    /// <summary>Whether the renderer smooths it when scaled (off keeps pixel art crisp).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> from the top.</summary>
    public Color this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set => Pixels[y * Width + x] = value;
    }

    /// <summary>Tells the renderer the pixels changed.</summary>
    public void MarkChanged() => Version++;
}
