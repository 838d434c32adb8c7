using System.Numerics;

namespace TrolleyDash.Engine.Devices;

/// <summary>The size of the drawing surface in pixels; the host keeps it current.</summary>
public sealed class Screen
{
    /// <summary>A screen of the reference phone size until the host says otherwise.</summary>
    public Screen(int width = 1080, int height = 1920) => Resize(width, height);

    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>The size as a vector.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>Increases with every change of size.</summary>
    public int Version { get; private set; }

    /// <summary>Sets the size; sizes below one pixel count as one.</summary>
    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        Version++;
    }
}
