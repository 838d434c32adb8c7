using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace TrolleyDash.PlainWindow.Bench;

/// <summary>
/// The floor for a window's frame rate: frames as fast as raylib presents them for a few seconds, with as little
/// drawn as each mode needs. "clear" only clears; "blit" instead stretches an off-screen target of the given scale
/// over the whole window, as the game copies a scaled 3D view (no blending; nearest sampling when each target pixel
/// covers a whole block, else bilinear); "scene" draws the small 3D scene into that target first and a line of text
/// over it. Prints one line of JSON with the frames per second.
/// </summary>
internal static class FrameLoop
{
    public static int Run(int width, int height, string mode, double seconds, float scale)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Plain window");
        RenderTexture2D target = Raylib.LoadRenderTexture(Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
        bool blocks = width % target.Texture.Width == 0 && height % target.Texture.Height == 0 && width / target.Texture.Width == height / target.Texture.Height;
        Raylib.SetTextureFilter(target.Texture, blocks ? TextureFilter.Point : TextureFilter.Bilinear);
        var camera = new Camera3D(new Vector3(0, 14, 12), Vector3.Zero, Vector3.UnitY, 50f, CameraProjection.Perspective);
        var background = new Color(200, 214, 226, 255);
        int frames = 0;
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < seconds)
        {
            if (mode == "scene")
            {
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(background);
                Raylib.BeginMode3D(camera);
                Raylib.DrawPlane(Vector3.Zero, new Vector2(30, 40), new Color(222, 218, 206, 255));
                for (int i = 0; i < 12; i++)
                {
                    Raylib.DrawCube(new Vector3(-6 + (i % 4) * 4, 0.75f, -6 + (i / 4) * 6), 2.5f, 1.5f, 1.2f, new Color(120, 150, 190, 255));
                }

                Raylib.EndMode3D();
                Raylib.EndTextureMode();
            }

            Raylib.BeginDrawing();
            if (mode is "blit" or "scene")
            {
                var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }
            else
            {
                Raylib.ClearBackground(background);
            }

            if (mode == "scene")
            {
                Raylib.DrawText("PLAIN WINDOW", 20, 20, 40, Color.DarkGray);
            }

            Raylib.EndDrawing();
            frames++;
        }

        double fps = frames / Stopwatch.GetElapsedTime(start).TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"mode\":\"{mode}\",\"window\":\"{width}x{height}\",\"scale\":{scale},\"framesPerSecond\":{fps:0.0}}}"));
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
        return 0;
    }
}
