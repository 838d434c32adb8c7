/*
 * Builds a repeatable heavy scene for measuring the renderer. Build sets the lighting, camera, sun
 * and floor, then lays out the boxes and fans from a single seeded random sequence, and finally
 * adds the interface. AddHud puts its panels under the canvas object, so it has to run after
 * ShowcaseScene.BuildUi.
 */
using System.Numerics;
using TrolleyDash.Engine.Cameras;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.UI;

namespace TrolleyDash.Engine.Desktop.Showcase;

/// <summary>
/// The renderer's load test: 1,000 lit boxes casting shadows, 50 sweeping see-through fans and a full interface,
/// seen from a game-like camera.
/// </summary>
public static class BenchRenderScene
{
    /// <summary>The name it is registered under.</summary>
    public const string Name = "bench-render";

    /// <summary>Boxes in the scene.</summary>
    public const int Boxes = 1000;

    /// <summary>Fans in the scene.</summary>
    public const int Fans = 50;

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Lighting.Background = Color.FromHex("#8FC4E8");
        scene.Lighting.Ambient = new Color(0.5f, 0.52f, 0.6f);

        SceneObject cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainTag;
        cam.Transform.Position = new Vector3(0f, 26f, -14f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 12f));
        cam.AddComponent<Camera>().FieldOfView = 60f;

        SceneObject sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(55f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 0.6f;

        SceneObject floor = scene.CreateObject("Floor");
        // Centred at z = 12, close to the middle of the box rows, which run from z = −8 to 31.
        floor.Transform.Position = new Vector3(0f, 0f, 12f);
        floor.Transform.LocalScale = new Vector3(40f, 1f, 60f);
        floor.AddComponent<MeshFilter>().Mesh = Primitives.UnitPlane;
        MeshRenderer floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Material.Color = ShowcaseScene.FloorA;
        floorRenderer.CastShadows = false;

        string[] hex = ["#E5383B", "#3A86FF", "#2EC4B6", "#FF9F1C", "#9B5DE5", "#F15BB5", "#8D6E63", "#FFD23F"];
        Color[] palette = hex.Select(Color.FromHex).ToArray();
        // The fixed seed gives the same layout on each run, so timings stay comparable. Adding,
        // removing or reordering a NextDouble call shifts the values drawn after it, fans
        // included.
        var random = new Random(7);
        for (int i = 0; i < Boxes; i++)
        {
            SceneObject box = scene.CreateObject("Box");
            // Fills 25 columns by 40 rows: box 0 lands at x = −15.6, z = −8 and box 999 at x =
            // 15.6, z = 31.
            int x = i % 25, z = i / 25;
            float h = 0.4f + (float)random.NextDouble() * 1.2f;
            // Half the height as y rests a centred unit cube on the ground at y = 0.
            box.Transform.Position = new Vector3((x - 12) * 1.3f, h * 0.5f, (z - 8) * 1.0f);
            box.Transform.LocalScale = new Vector3(0.8f, h, 0.6f);
            box.Transform.EulerAngles = new Vector3(0f, (float)random.NextDouble() * 40f - 20f, 0f);
            box.AddComponent<MeshFilter>().Mesh = Primitives.Cube;
            // Since 25 % 8 is 1, each row starts one colour further along than the row before.
            box.AddComponent<MeshRenderer>().Material.Color = palette[i % palette.Length];
        }

        // One material serves the whole set of fans, so changing it alters them all.
        var sight = new Material("Sight", ShowcaseScene.FanColor, transparent: true) { Lit = false };
        for (int i = 0; i < Fans; i++)
        {
            SceneObject fan = scene.CreateObject("Fan");
            // Each fan lies 0.0005 above the last, from 0.03 to 0.0545, so overlapping fans are
            // not coplanar and don't flicker against each other.
            fan.Transform.Position = new Vector3((float)random.NextDouble() * 30f - 15f, 0.03f + i * 0.0005f, (float)random.NextDouble() * 40f - 6f);
            fan.Transform.EulerAngles = new Vector3(0f, (float)random.NextDouble() * 360f, 0f);
            fan.AddComponent<MeshFilter>().Mesh = Primitives.Fan(ShowcaseScene.FanRadius, 70f);
            MeshRenderer r = fan.AddComponent<MeshRenderer>();
            r.SharedMaterial = sight;
            r.CastShadows = false;
            fan.AddComponent<FanSweep>();
        }

        ShowcaseScene.BuildUi(scene);
        AddHud(scene);
    }

    /// <summary>
    /// Stacks fixed-text panels down the canvas's right edge; the text is set once here.
    /// </summary>
    private static void AddHud(Scene scene)
    {
        Transform canvas = scene.FindByName("Canvas")!.Transform;
        string[] labels = ["SCORE 12,480", "x3 COMBO", "LEVEL 4", "ITEMS 18/30", "GUARDS 2"];
        for (int i = 0; i < labels.Length; i++)
        {
            SceneObject o = scene.CreateObject(labels[i], canvas);
            UiRect rect = o.AddComponent<UiRect>();
            rect.Anchor(new Vector2(1f, 1f));
            rect.Pivot = new Vector2(1f, 1f);
            rect.SizeDelta = new Vector2(420f, 70f);
            // Anchor and pivot are both the top-right corner, so negative offsets move inwards. A
            // step of 84 leaves 14 between panels 70 high.
            rect.AnchoredPosition = new Vector2(-40f, -400f - i * 84f);
            UiImage back = o.AddComponent<UiImage>();
            back.Shape = UiShape.RoundedRectangle;
            // Half the panel's height of 70, which rounds the ends into semicircles.
            back.CornerRadius = 35f;
            back.Color = new Color(0.08f, 0.1f, 0.16f, 0.55f);
            UiText text = o.AddComponent<UiText>();
            text.Text = labels[i];
            text.FontSize = 40f;
        }
    }
}
