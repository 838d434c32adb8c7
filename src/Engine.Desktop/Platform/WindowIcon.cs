using System.Reflection;
using Raylib_cs;

namespace TrolleyDash.Engine.Desktop.Platform;

/// <summary>
/// Sets the game's icon on its window, at a few sizes so the window manager picks a sharp one for the title bar and
/// the task switcher. macOS shows the bundle's icon instead and ignores this.
/// </summary>
internal static unsafe class WindowIcon
{
    private const string ResourcePrefix = "TrolleyDash.Icons.";
    private static readonly int[] Sizes = [16, 32, 48, 256];

    /// <summary>Sets the icons built into the desktop layer; an icon missing from the build is left out.</summary>
    public static void Apply()
    {
        Image* images = stackalloc Image[Sizes.Length];
        int count = 0;
        foreach (int size in Sizes)
        {
            if (Load($"{ResourcePrefix}{size}.png") is { } image)
            {
                images[count++] = image;
            }
        }

        if (count > 0)
        {
            Raylib.SetWindowIcons(images, count);
        }

        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(images[i]);
        }
    }

    private static Image? Load(string name)
    {
        using Stream? stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name);
        if (stream is null)
        {
            return null;
        }

        byte[] png = new byte[stream.Length];
        stream.ReadExactly(png);
        Image image = Raylib.LoadImageFromMemory(".png", png);
        if (image.Data is null)
        {
            return null;
        }

        // The window system takes 8-bit RGBA only.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }
}
