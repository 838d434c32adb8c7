/*
 * Fills a scene in one pass: Build sets the light and camera, then passes the scene to helpers
 * that create named objects and attach engine components. Shape and Ui are the shared factories,
 * one for solid meshes and one for interface rectangles, and both return the object so the caller
 * can add to it. Nothing is kept here between calls; movement comes later, from components such as
 * Rigidbody and FanSweep. FanSweep reads FanRadius back from this class, so the fan's mesh and its
 * animation agree on the reach.
 */
using System.Numerics;
using TrolleyDash.Engine.Cameras;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.UI;

namespace TrolleyDash.Engine.Desktop.Showcase;

/// <summary>
/// A small scene that shows everything the renderer draws, so it can be judged before the game's scenes exist:
/// a tiled floor, lit boxes and shapes casting shadows, a bouncing ball, a sweeping see-through fan, a ring on the floor, and an
/// interface with a title, a filling bar and a button. Built from engine types only, so it also runs headless.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>The name it is registered under.</summary>
    public const string Name = "showcase";

    /// <summary>Object names that tests look up.</summary>
    public const string RedBoxName = "Red Box", FanName = "Sight Fan", TitleName = "Title", ButtonName = "Play Button", BarName = "Bar";

    /// <summary>Where the red box stands: on the camera's right (+X).</summary>
    public static readonly Vector3 RedBoxPosition = new(2.6f, 0.6f, 3.2f);

    /// <summary>Where the fan's apex is, and the way it points.</summary>
    public static readonly Vector3 FanApex = new(-1.6f, 0.03f, -0.6f);

    /// <summary>The fan's reach.</summary>
    public const float FanRadius = 4.2f;

    /// <summary>The floor's two tile colours.</summary>
    public static readonly Color FloorA = Color.FromHex("#E9DCC3"), FloorB = Color.FromHex("#DCCBAE");

    /// <summary>The fan's colour (see-through).</summary>
    public static readonly Color FanColor = Color.FromHex("#FFD23F").WithAlpha(0.45f);

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Lighting.Background = Color.FromHex("#8FC4E8");
        scene.Lighting.Ambient = new Color(0.5f, 0.52f, 0.6f);

        SceneObject cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainTag;
        // The position is set before LookAt, which works out the direction from where the camera
        // stands. From 11 up and 10.7 back (3.2 + 7.5) it looks about 46 degrees down.
        cam.Transform.Position = new Vector3(0f, 11f, -7.5f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 3.2f));
        cam.AddComponent<Camera>().FieldOfView = 55f;

        SceneObject sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(55f, -35f, 0f);
        Light light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF4E0");
        light.Intensity = 0.6f;

        BuildFloor(scene);
        // Each resting shape is centred at half its height, so it stands on the floor at y = 0:
        // the red box is 1.2 tall at 0.6, the crate 2.2 tall at 1.1. Change the two together. The
        // ball starts at 2.5 to have room to fall.
        Shape(scene, RedBoxName, Primitives.Cube, RedBoxPosition, new Vector3(1.2f), Color.FromHex("#E5383B"), 20f);
        Shape(scene, "Blue Box", Primitives.Cube, new Vector3(-2.4f, 0.5f, 4.6f), new Vector3(1f), Color.FromHex("#3A86FF"), -15f);
        Shape(scene, "Tall Crate", Primitives.Cube, new Vector3(-3.2f, 1.1f, 8f), new Vector3(1.2f, 2.2f, 1.2f), Color.FromHex("#8D6E63"), 0f);
        Shape(scene, "Green Box", Primitives.Cube, new Vector3(0.4f, 0.35f, 6.8f), new Vector3(1.6f, 0.7f, 0.9f), Color.FromHex("#2EC4B6"), 35f);
        Shape(scene, "Barrel", Primitives.UnitCylinder, new Vector3(3.3f, 0.7f, 7.4f), new Vector3(1f, 1.4f, 1f), Color.FromHex("#FF9F1C"), 0f);
        // Shape adds no collider, so the ball is given its own, which meets the floor's box. The
        // other shapes have none for it to hit.
        SceneObject ball = Shape(scene, "Ball", Primitives.UnitSphere, new Vector3(1f, 2.5f, 1.2f), new Vector3(0.9f), Color.FromHex("#9B5DE5"), 0f);
        // A bouncing body, drawn between its physics steps.
        ball.AddComponent<SphereCollider>().Bounciness = 0.6f;
        ball.AddComponent<Rigidbody>().Interpolate = true;
        Shape(scene, "Cone", Primitives.UnitCone, new Vector3(-0.9f, 0.5f, 9.4f), new Vector3(0.9f, 1f, 0.9f), Color.FromHex("#F15BB5"), 0f);

        BuildFan(scene);
        BuildRing(scene);
        BuildUi(scene);
    }

    private static void BuildFloor(Scene scene)
    {
        SceneObject floor = scene.CreateObject("Floor");
        BoxCollider ground = floor.AddComponent<BoxCollider>();
        // One box serves all the tiles: 8 columns of 1.5 make 12 wide, 14 rows make 21 deep. Rows
        // run from z = -6 to 15, hence the centre at 4.5, and a height of 1 centred at -0.5 puts
        // the top at y = 0. Loop bounds, tile size and this box must change together.
        ground.Size = new Vector3(12f, 1f, 21f);
        ground.Center = new Vector3(0f, -0.5f, 4.5f);
        var a = new Material("Floor A", FloorA);
        var b = new Material("Floor B", FloorB);
        const float tile = 1.5f;
        for (int x = -4; x < 4; x++)
        {
            for (int z = -4; z < 10; z++)
            {
                SceneObject t = scene.CreateObject("Tile", floor.Transform);
                // The half step goes from a cell's corner to its centre: x = -4 gives -5.25, for a
                // tile spanning -6 to -4.5.
                t.Transform.LocalPosition = new Vector3((x + 0.5f) * tile, 0f, (z + 0.5f) * tile);
                t.Transform.LocalScale = new Vector3(tile, 1f, tile);
                t.AddComponent<MeshFilter>().Mesh = Primitives.UnitPlane;
                var r = t.AddComponent<MeshRenderer>();
                // Neighbouring tiles differ by one in x or z, so the parity of the sum alternates
                // the colours. The low bit also works for negative sums: -4 + -3 = -7 gives 1,
                // where % 2 would give -1.
                r.SharedMaterial = ((x + z) & 1) == 0 ? a : b;
                r.CastShadows = false;
            }
        }
    }

    /// <summary>
    /// Scale carries a shape's real size, because the same primitive mesh is passed in for several
    /// of them. The turn is in degrees about the vertical axis, so it does not lift a shape off the
    /// floor.
    /// </summary>
    private static SceneObject Shape(Scene scene, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color, float turn)
    {
        SceneObject o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        o.Transform.EulerAngles = new Vector3(0f, turn, 0f);
        o.AddComponent<MeshFilter>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().Material.Color = color;
        return o;
    }

    private static void BuildFan(Scene scene)
    {
        SceneObject fan = scene.CreateObject(FanName);
        fan.Transform.Position = FanApex;
        fan.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        // FanSweep overwrites this mesh's vertices in place, all but the first, so the mesh must
        // not be shared with another object. With its default depth of 0.18 the rim stays between
        // about 3.44 and 4.2 from the apex.
        fan.AddComponent<MeshFilter>().Mesh = Primitives.Fan(FanRadius, 70f);
        var renderer = fan.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Sight", FanColor, transparent: true) { Lit = false };
        renderer.CastShadows = false;
        fan.AddComponent<FanSweep>();
    }

    /// <summary>
    /// Makes a ring from two sprites: the disc is drawn only outside the smaller mask, which leaves
    /// a band of (1.9 - 1.55) / 2 = 0.175 on each side. Both hang from one holder, so they share
    /// its centre and its turn.
    /// </summary>
    private static void BuildRing(Scene scene)
    {
        SceneObject holder = scene.CreateObject("Ring");
        // A height of 0.02 keeps the ring above the tiles at 0 and below the fan at 0.03; surfaces
        // at the same height would flicker. Its x and z are the ball's, so it lies under the
        // bounce.
        holder.Transform.Position = new Vector3(1f, 0.02f, 1.2f);
        // Sprites lie in their local X–Y plane: turn it onto the floor.
        holder.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        SceneObject disc = scene.CreateObject("Ring Disc", holder.Transform);
        disc.Transform.LocalScale = new Vector3(1.9f, 1.9f, 1f);
        var sprite = disc.AddComponent<SpriteRenderer>();
        sprite.Color = Color.FromHex("#00BBF9").WithAlpha(0.9f);
        sprite.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        SceneObject hole = scene.CreateObject("Ring Hole", holder.Transform);
        hole.Transform.LocalScale = new Vector3(1.55f, 1.55f, 1f);
        hole.AddComponent<SpriteMask>();
    }

    /// <summary>
    /// Needs nothing from the other helpers, so it can be called on its own. CanvasRenderer draws
    /// an object's image, then its text, then its children, so parenting decides what covers what.
    /// </summary>
    internal static void BuildUi(Scene scene)
    {
        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>();

        // The anchor is the top centre and y points up, so a negative offset goes down: the
        // title's centre is 170 below the edge and it spans 105 to 235.
        SceneObject title = Ui(scene, TitleName, canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(900f, 130f));
        UiText text = title.AddComponent<UiText>();
        text.Text = "TROLLEY DASH";
        text.FontSize = 96f;
        text.Outline = true;

        SceneObject bar = Ui(scene, BarName, canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(720f, 60f));
        UiImage back = bar.AddComponent<UiImage>();
        back.Color = new Color(0.08f, 0.1f, 0.16f, 0.55f);
        back.Shape = UiShape.RoundedRectangle;
        // Half the height of 60, which rounds the ends fully, as 80 does for the button's 160.
        back.CornerRadius = 30f;
        // Clip and fill are both pinned at their left middle, so a narrower clip cuts the fill
        // from the right without moving it. The fill keeps its full width: with the clip at 360,
        // its left half shows, round end intact.
        SceneObject clip = Ui(scene, "Bar Clip", bar.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(720f, 60f), new Vector2(0f, 0.5f));
        clip.AddComponent<UiClip>();
        SceneObject fill = Ui(scene, "Bar Fill", clip.Transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(720f, 60f), new Vector2(0f, 0.5f));
        UiImage fillImage = fill.AddComponent<UiImage>();
        fillImage.Color = Color.FromHex("#FFD23F");
        fillImage.Shape = UiShape.RoundedRectangle;
        fillImage.CornerRadius = 30f;
        bar.AddComponent<BarFill>().Clip = clip.GetComponent<UiRect>();

        SceneObject badge = Ui(scene, "Badge", canvas.Transform, new Vector2(0f, 1f), new Vector2(110f, -420f), new Vector2(120f, 120f));
        UiImage disc = badge.AddComponent<UiImage>();
        disc.Shape = UiShape.Circle;
        disc.Color = Color.FromHex("#3A86FF");
        // Being a child, the ring is drawn after the badge's disc and number, although the number
        // is added further down.
        SceneObject ring = Ui(scene, "Badge Ring", badge.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 150f));
        UiImage ringImage = ring.AddComponent<UiImage>();
        ringImage.Shape = UiShape.Ring;
        ringImage.Thickness = 10f;
        ringImage.Color = Color.White;
        ringImage.RaycastTarget = false;
        UiText number = badge.AddComponent<UiText>();
        number.Text = "7";
        number.FontSize = 64f;

        SceneObject button = Ui(scene, ButtonName, canvas.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(560f, 160f));
        UiImage face = button.AddComponent<UiImage>();
        face.Shape = UiShape.RoundedRectangle;
        face.CornerRadius = 80f;
        face.Color = Color.FromHex("#2EC4B6");
        UiButton click = button.AddComponent<UiButton>();
        // While the button is held, CanvasRenderer shrinks its image by 4%, from 560 to about 538
        // wide; this label keeps its size.
        SceneObject label = Ui(scene, "Play Label", button.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 160f));
        UiText play = label.AddComponent<UiText>();
        play.Text = "PLAY";
        play.FontSize = 72f;
        // The runtime and its device are looked up at the click, so building the interface does
        // not touch them.
        click.OnClick += () => scene.Runtime.Device.Vibrate();
    }

    /// <summary>
    /// The position is the pivot's offset from the anchor point on the parent. The pivot defaults
    /// to the centre, so pass one when an edge must stay put as the size changes.
    /// </summary>
    private static SceneObject Ui(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        SceneObject o = scene.CreateObject(name, parent);
        UiRect rect = o.AddComponent<UiRect>();
        rect.Anchor(anchor);
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return o;
    }
}
