/*
 * Uploads engine textures to the GPU on first request and hands back the same raylib handle
 * afterwards. Get compares the version stored in the Entry with the texture's own, and calls Pack
 * to refill the shared staging buffer only when an upload is due. Dispose frees the GPU textures,
 * so handles given out earlier stop being valid then.
 */
using Raylib_cs;
using EngineTexture = TrolleyDash.Engine.Rendering.Texture;

namespace TrolleyDash.Engine.Desktop.Rendering;

/// <summary>The GPU copies of textures built in code; pixels go up again when the texture's version moves.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two textures with equal content still get separate GPU copies.
    /// </summary>
    private readonly Dictionary<EngineTexture, Entry> textures = new(ReferenceEqualityComparer.Instance);
    private byte[] staging = [];

    /// <summary>
    /// A class rather than a struct, so the version Get writes through the looked-up reference
    /// sticks in the dictionary.
    /// </summary>
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
    }

    /// <summary>The up-to-date raylib texture for <paramref name="texture"/>.</summary>
    public Texture2D Get(EngineTexture texture)
    {
        if (textures.TryGetValue(texture, out Entry? entry))
        {
            if (entry.Version != texture.Version)
            {
                entry.Version = texture.Version;
                fixed (byte* p = Pack(texture))
                {
                    // Overwrites the storage allocated at first upload, keeping the id, filter and
                    // wrap chosen then.
                    Rlgl.UpdateTexture(entry.Gpu.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, p);
                }
            }

            return entry.Gpu;
        }

        entry = new Entry { Version = texture.Version };
        fixed (byte* p = Pack(texture))
        {
            uint id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            entry.Gpu = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }

        Raylib.SetTextureFilter(entry.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(entry.Gpu, TextureWrap.Clamp);
        textures.Add(texture, entry);
        return entry.Gpu;
    }

    private byte[] Pack(EngineTexture texture)
    {
        int n = texture.Width * texture.Height * 4;
        // The buffer only grows, so it can be longer than n; the bytes past n are leftovers the
        // upload doesn't read.
        if (staging.Length < n)
        {
            staging = new byte[n];
        }

        TrolleyDash.Engine.Rendering.Color[] pixels = texture.Pixels;
        for (int i = 0; i < pixels.Length; i++)
        {
            staging[i * 4] = ToByte(pixels[i].R);
            staging[i * 4 + 1] = ToByte(pixels[i].G);
            staging[i * 4 + 2] = ToByte(pixels[i].B);
            staging[i * 4 + 3] = ToByte(pixels[i].A);
        }

        return staging;
    }

    /// <summary>
    /// Clamps after rounding, so 0.5 gives 128 and an overbright 1.2 (306) gives 255 instead of
    /// wrapping.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        foreach (Entry e in textures.Values)
        {
            Rlgl.UnloadTexture(e.Gpu.Id);
        }

        textures.Clear();
    }
}
