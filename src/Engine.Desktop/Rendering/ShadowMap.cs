using Raylib_cs;
using TrolleyDash.Engine.Desktop.Platform;
using TrolleyDash.Engine.UI;

namespace TrolleyDash.Engine.Desktop.Rendering;

/// <summary>
/// The sun's depth map: a framebuffer with a depth texture only (raylib's render textures keep depth in a
/// renderbuffer, which cannot be sampled). Sampled as a comparison texture with linear filtering, so one tap
/// gives a smoothed edge.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureCompareMode = 0x884C;
    private const int GlTextureCompareFunc = 0x884D;
    private const int GlCompareRefToTexture = 0x884E;
    private const int GlLessOrEqual = 0x0203;
    private const int GlTextureMinFilter = 0x2801;
    private const int GlTextureMagFilter = 0x2800;
    private const int GlLinear = 0x2601;
    private const int GlTextureWrapS = 0x2802;
    private const int GlTextureWrapT = 0x2803;
    private const int GlClampToEdge = 0x812F;

    private uint framebuffer;

    public ShadowMap(int size)
    {
        Size = size;
        framebuffer = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            throw new InvalidOperationException("The shadow map's framebuffer is incomplete on this driver.");
        }

        Rlgl.EnableTexture(DepthTexture);
        RaylibGl.TexParameteri(GlTexture2D, GlTextureMinFilter, GlLinear);
        RaylibGl.TexParameteri(GlTexture2D, GlTextureMagFilter, GlLinear);
        RaylibGl.TexParameteri(GlTexture2D, GlTextureWrapS, GlClampToEdge);
        RaylibGl.TexParameteri(GlTexture2D, GlTextureWrapT, GlClampToEdge);
        RaylibGl.TexParameteri(GlTexture2D, GlTextureCompareMode, GlCompareRefToTexture);
        RaylibGl.TexParameteri(GlTexture2D, GlTextureCompareFunc, GlLessOrEqual);
        Rlgl.DisableTexture();
    }

    /// <summary>Width and height in texels.</summary>
    public int Size { get; }

    /// <summary>The depth texture's GL name.</summary>
    public uint DepthTexture { get; private set; }

    /// <summary>Renders into the map from now on, cleared to the far plane unless <paramref name="clear"/> is false (adding to what it holds).</summary>
    public void Begin(bool clear = true)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        if (clear)
        {
            Rlgl.ClearScreenBuffers();
        }
    }

    /// <summary>Back to the framebuffer <paramref name="returnTo"/> (0 the window), with the viewport <paramref name="view"/> (pixels, y up).</summary>
    public static void End(ScreenRect view, uint returnTo)
    {
        if (returnTo != 0)
        {
            Rlgl.EnableFramebuffer(returnTo);
        }
        else
        {
            Rlgl.DisableFramebuffer();
        }

        Rlgl.Viewport((int)view.Min.X, (int)view.Min.Y, (int)view.Size.X, (int)view.Size.Y);
    }

    public void Dispose()
    {
        if (framebuffer != 0)
        {
            // Unloading the framebuffer deletes its attached depth texture too.
            Rlgl.UnloadFramebuffer(framebuffer);
            framebuffer = 0;
            DepthTexture = 0;
        }
    }
}
