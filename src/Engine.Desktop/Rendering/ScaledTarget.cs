using System.Numerics;
using Raylib_cs;
using TrolleyDash.Engine.UI;

namespace TrolleyDash.Engine.Desktop.Rendering;

/// <summary>
/// An off-screen colour and depth target the 3D view is drawn into at a fraction of the window's pixels, then
/// stretched over the view with no blending, filtered unless each of its pixels covers a whole block of the view; the
/// interface is drawn afterwards at full resolution.
/// </summary>
internal sealed class ScaledTarget : IDisposable
{
    private RenderTexture2D target;
    private Vector2 stretchedOver;

    /// <summary>The target's framebuffer while it is being drawn into (passes that switch framebuffers come back to it).</summary>
    public uint Framebuffer => target.Id;

    /// <summary>Starts drawing into a target <paramref name="scale"/> times the size of <paramref name="view"/>, cleared to <paramref name="background"/>; returns its own view.</summary>
    public ScreenRect Begin(ScreenRect view, float scale, Raylib_cs.Color background)
    {
        int width = Math.Max(1, (int)MathF.Round(view.Size.X * scale));
        int height = Math.Max(1, (int)MathF.Round(view.Size.Y * scale));
        bool resized = target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height;
        if (resized)
        {
            Release();
            target = Raylib.LoadRenderTexture(width, height);
        }

        if (resized || view.Size != stretchedOver)
        {
            stretchedOver = view.Size;
            Raylib.SetTextureFilter(target.Texture, WholeBlocks(view.Size, width, height) ? TextureFilter.Point : TextureFilter.Bilinear);
        }

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(background);
        return new ScreenRect(Vector2.Zero, new Vector2(width, height));
    }

    /// <summary>Back to the window: the target is stretched over <paramref name="view"/> (pixels, y up) of a window <paramref name="windowHeight"/> high.</summary>
    public void End(ScreenRect view, int windowHeight)
    {
        Raylib.EndTextureMode();
        // Render textures are stored bottom row first: a negative source height turns it the right way up.
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        var dest = new Rectangle(view.Min.X, windowHeight - view.Max.Y, view.Size.X, view.Size.Y);
        // Copied as it stands: blending would mix in the target's alpha, which translucent draws leave below one,
        // and would read every window pixel back for nothing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Whether each of a <paramref name="width"/> × <paramref name="height"/> target's pixels covers a whole block of
    /// a view of <paramref name="viewSize"/>: then the copy samples the nearest pixel, which looks like the filtered
    /// copy to the eye and costs a software renderer far less per pixel.
    /// </summary>
    public static bool WholeBlocks(Vector2 viewSize, int width, int height) =>
        viewSize.X > width && viewSize.Y > height && viewSize.X % width == 0 && viewSize.Y % height == 0 && viewSize.X / width == viewSize.Y / height;

    private void Release()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }

    public void Dispose() => Release();
}
