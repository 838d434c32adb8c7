using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

// A plain raylib program, the yardstick for the game's start: opens a window of the given size, draws one frame of a
// small lit-looking 3D scene (a floor, a few boxes, spheres and a cylinder, a line of text), prints the same state line
// the game prints after a scene's first frame, and exits. "--bare" exits before the window, as the game's --help does.
// "--loop MODE SECONDS [SCALE]" instead runs frames for that long and prints their rate (see FrameLoop).
// Usage: PlainWindow.Bench [WIDTHxHEIGHT=720x1280] [--bare] [--loop clear|blit|scene SECONDS [SCALE=0.5]]
if (args.Contains("--bare"))
{
    return 0;
}

(int width, int height) = (720, 1280);
if (args.FirstOrDefault(a => a.Contains('x')) is { } size && size.Split('x') is [var w, var h])
{
    (width, height) = (int.Parse(w, System.Globalization.CultureInfo.InvariantCulture), int.Parse(h, System.Globalization.CultureInfo.InvariantCulture));
}

if (Array.IndexOf(args, "--loop") is var loop and >= 0 && args.Length > loop + 2)
{
    float scale = args.Length > loop + 3 ? float.Parse(args[loop + 3], System.Globalization.CultureInfo.InvariantCulture) : 0.5f;
    return TrolleyDash.PlainWindow.Bench.FrameLoop.Run(width, height, args[loop + 1], double.Parse(args[loop + 2], System.Globalization.CultureInfo.InvariantCulture), scale);
}

long start = Stopwatch.GetTimestamp();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "Plain window");
var camera = new Camera3D(new Vector3(0, 14, 12), Vector3.Zero, Vector3.UnitY, 50f, CameraProjection.Perspective);
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(200, 214, 226, 255));
Raylib.BeginMode3D(camera);
Raylib.DrawPlane(Vector3.Zero, new Vector2(30, 40), new Color(222, 218, 206, 255));
for (int i = 0; i < 12; i++)
{
    var at = new Vector3(-6 + (i % 4) * 4, 0.75f, -6 + (i / 4) * 6);
    Raylib.DrawCube(at, 2.5f, 1.5f, 1.2f, new Color(120, 150, 190, 255));
    Raylib.DrawCubeWires(at, 2.5f, 1.5f, 1.2f, new Color(60, 70, 90, 255));
}

Raylib.DrawSphere(new Vector3(0, 1, 3), 1f, new Color(220, 90, 70, 255));
Raylib.DrawSphere(new Vector3(3, 0.6f, 4), 0.6f, new Color(240, 200, 60, 255));
Raylib.DrawCylinder(new Vector3(-3, 0, 4), 0.6f, 0.6f, 2f, 24, new Color(70, 160, 120, 255));
Raylib.EndMode3D();
Raylib.DrawText("PLAIN WINDOW", 20, 20, 40, Color.DarkGray);
Raylib.EndDrawing();
Console.WriteLine($"{{\"state\":\"scene\",\"scene\":\"Plain\",\"sceneIndex\":0,\"frame\":1,\"windowSeconds\":{Stopwatch.GetElapsedTime(start).TotalSeconds.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)}}}");
Raylib.CloseWindow();
return 0;
