using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Content.Development;
using TrolleyDash.Game.Content.Templates;
using TrolleyDash.Game.Guards;
using RlColor = Raylib_cs.Color;

namespace TrolleyDash.Desktop.WindowTests;

/// <summary>
/// Yellow on the floor means a guard's sight: in the content scene, where every model and glow lies side by side,
/// nothing outside the one drawn cone shows the cone's colour (the cart's light, the loot's halos, the bonuses,
/// the guide arrow).
/// </summary>
public sealed class ColourMeaningWindowTests : IDisposable
{
    private const int Width = 540, Height = 960;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "trolley-colour-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void OnlyTheCone_ShowsTheConesYellow()
    {
        if (AppProcess.WhyNoDisplay() is { } reason)
        {
            Assert.Skip(reason);
        }

        Directory.CreateDirectory(folder);
        string png = Path.Combine(folder, "content.png");
        (int exit, _, string errors) = AppProcess.RunWithDisplay("--scene", ContentShowcase.Name, "--window", $"{Width}x{Height}",
            "--screenshot", png, "--max-seconds", "1", "--data-dir", Path.Combine(folder, "data"));
        Assert.True(exit == 0, $"the app exited {exit}: {errors}");
        var image = new Screenshot(png);

        var host = new HeadlessHost(GameScenes.Create());
        host.Runtime.Screen.Resize(Width, Height);
        host.Start(ContentShowcase.Name);
        host.RunSeconds(1.0);
        SceneObject cone = host.Runtime.ActiveScene!.FindByName(GuardTemplate.ConeName)!;
        float range = cone.GetComponent<LineOfSight>()!.range;
        Vector2 Screen(Vector3 world)
        {
            Vector3 p = host.Runtime.MainCamera!.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        // The cone's own pixels, along its middle, over both floor tiles: the yellow the test looks for elsewhere.
        var yellow = new List<RlColor>();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 48; i++)
        {
            float a = i * MathF.Tau / 48f;
            Vector2 edge = Screen(cone.Transform.Position + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * range * 1.2f);
            min = Vector2.Min(min, edge);
            max = Vector2.Max(max, edge);
        }

        Vector3 forward = cone.Transform.Forward;
        foreach (float turn in new[] { -0.4f, 0f, 0.4f })
        {
            Vector3 dir = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
            foreach (float t in new[] { 0.35f, 0.6f, 0.85f })
            {
                Vector2 at = Screen(cone.Transform.Position + dir * range * t);
                yellow.Add(image.AtScreen(at.X, at.Y));
            }
        }

        Assert.True(yellow.TrueForAll(c => c.R - c.B > 90), $"the cone is not where the scene puts it: {string.Join("; ", yellow)}");
        var strays = new List<string>();
        foreach ((int x, int y, RlColor c) in image.All())
        {
            float sy = Height - y;
            bool inCone = x >= min.X && x <= max.X && sy >= min.Y && sy <= max.Y;
            if (!inCone && yellow.Exists(r => Screenshot.Distance(r, c) <= 24))
            {
                strays.Add($"({x},{y}) {c.R},{c.G},{c.B}");
            }
        }

        // A facet of solid goods in full light may come near; any glow on the floor covers hundreds of pixels.
        Assert.True(strays.Count <= 60, $"cone {string.Join(" ", yellow.Select(r => $"{r.R},{r.G},{r.B}").Distinct())}: {strays.Count} pixels of the cone's yellow outside it, e.g. {string.Join("; ", strays.Take(8))}");
    }
}
