using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Content.Art;
using TrolleyDash.Game.Content.Effects;

namespace TrolleyDash.Game.Content.Models;

/// <summary>The guards' effects: the stars circling a stunned guard's head, the sight cone's look and the spotted mark.</summary>
public static class GuardEffects
{
    /// <summary>Height of the drawn cone above the floor: clear of the floor's tiles, under the player's ring.</summary>
    public const float ConeHeight = 0.02f;

    /// <summary>
    /// The sight cone: translucent yellow, unlit, so it reads the same in light and shadow; strong enough to stand
    /// apart from the cream floor tiles and every other glow, since this yellow means danger and nothing else.
    /// </summary>
    public static readonly Material Cone = new("SightCone", Color.FromHex("#FFD20A").WithAlpha(0.55f), transparent: true) { Lit = false };

    /// <summary>The stars' glowing yellow.</summary>
    public static readonly Material Star = new("StunStar", Color.FromHex("#FFE14D")) { Lit = false };

    /// <summary>The spotted mark's red.</summary>
    public static readonly Color MarkRed = Color.FromHex("#E8262B");

    /// <summary>
    /// Four sparkling stars on a ring that spins. Built to be placed turned 90 degrees about X (as the stun places it):
    /// the ring's own pivot turns back, so the stars circle about the world's up axis.
    /// </summary>
    public static SceneObject StunStars()
    {
        SceneObject root = ModelKit.Pivot("StunStars", null, Vector3.Zero);
        SceneObject ring = ModelKit.Pivot("Ring", root, Vector3.Zero, new Vector3(-90f, 0f, 0f));
        Spinner spin = ring.AddComponent<Spinner>();
        spin.degreesPerSecond = 220f;
        spin.bobHeight = 0.05f;
        spin.bobFrequency = 1.5f;
        const int count = 4;
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * i / count;
            var at = new Vector3(MathF.Cos(a) * 0.5f, 0.1f * (i % 2), MathF.Sin(a) * 0.5f);
            SceneObject star = ModelKit.Pivot($"Star{i}", ring, at, new Vector3(0f, -a * 57.29578f, 0f));
            ModelKit.Part("Upright", star, Primitives.Cube, Star, Vector3.Zero, new Vector3(0.07f, 0.36f, 0.07f), castShadows: false);
            ModelKit.Part("Across", star, Primitives.Cube, Star, Vector3.Zero, new Vector3(0.36f, 0.07f, 0.07f), castShadows: false);
            ModelKit.Part("Slant", star, Primitives.Cube, Star, Vector3.Zero, new Vector3(0.24f, 0.06f, 0.06f), new Vector3(0f, 0f, 45f), castShadows: false);
            ModelKit.Part("Slant2", star, Primitives.Cube, Star, Vector3.Zero, new Vector3(0.24f, 0.06f, 0.06f), new Vector3(0f, 0f, -45f), castShadows: false);
        }

        return root;
    }

    /// <summary>
    /// The spotted mark: a red "!" on a white disc ringed in red, 120 canvas units across, its pivot below it so that
    /// it stands over the guard's head when placed at the guard's feet.
    /// </summary>
    public static SceneObject Mark()
    {
        var mark = new SceneObject("SpottedMark");
        UiRect rect = mark.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(120f, 120f);
        rect.Pivot = new Vector2(0.5f, -0.9f);
        UiImage disc = mark.AddComponent<UiImage>();
        disc.Shape = UiShape.Circle;
        disc.Color = Color.FromHex("#FFF8EE");
        disc.RaycastTarget = false;

        var ring = new SceneObject("Ring", mark.Transform);
        ring.AddComponent<UiRect>().Fill();
        UiImage ringImage = ring.AddComponent<UiImage>();
        ringImage.Shape = UiShape.Ring;
        ringImage.Thickness = 11f;
        ringImage.Color = MarkRed;
        ringImage.RaycastTarget = false;

        var bang = new SceneObject("Bang", mark.Transform);
        bang.AddComponent<UiRect>().Fill();
        UiText text = bang.AddComponent<UiText>();
        text.Text = "!";
        text.FontSize = 96f;
        text.Color = MarkRed;
        return mark;
    }
}
