using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Game.Content.Art;

namespace TrolleyDash.Game.Content.Models;

/// <summary>
/// What is drawn around the player besides the figure: the attack-radius ring on the floor and the three bonus
/// effects (a speed trail, a shield bubble, a glow inside the widened ring). Each builder returns a detached object
/// meant to sit under the player's root, feet at the origin.
/// </summary>
public static class PlayerEffects
{
    /// <summary>The ring's colour: a warm orange that reads on the pale shop floor.</summary>
    public static readonly Color RingColor = new(1f, 0.5f, 0.25f, 0.85f);

    /// <summary>The name of the ring's disc under the ring holder.</summary>
    public const string CircleName = "Circle";

    /// <summary>The name of the ring's mask under the ring holder.</summary>
    public const string MaskName = "Mask";

    /// <summary>
    /// The attack-radius ring: a holder laid flat just above the floor with a disc (one world unit across at scale 1)
    /// drawn outside a disc mask beside it, so that scaling the mask slightly below the disc leaves a thin ring.
    /// </summary>
    public static SceneObject AttackRing()
    {
        SceneObject holder = ModelKit.Pivot("AttackArea", null, new Vector3(0f, 0.03f, 0f), new Vector3(90f, 0f, 0f));
        SceneObject circle = ModelKit.Pivot(CircleName, holder, Vector3.Zero);
        SpriteRenderer disc = circle.AddComponent<SpriteRenderer>();
        disc.Shape = SpriteShape.Disc;
        disc.Color = RingColor;
        disc.SortingOrder = 2;
        disc.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
        SceneObject mask = ModelKit.Pivot(MaskName, holder, Vector3.Zero);
        mask.AddComponent<SpriteMask>().Shape = SpriteShape.Disc;
        circle.Transform.LocalScale = new Vector3(4f, 4f, 1f);
        mask.Transform.LocalScale = new Vector3(3.8f, 3.8f, 1f);
        return holder;
    }

    /// <summary>
    /// The glow shown while a radius bonus runs: a filled orange disc. It belongs under the ring's disc, whose scale
    /// it takes, so it always fills the ring however wide the radius grows.
    /// </summary>
    public static SceneObject RadiusGlow()
    {
        SceneObject glow = ModelKit.Pivot("RadiusEffect", null, new Vector3(0f, 0f, -0.001f));
        SpriteRenderer fill = glow.AddComponent<SpriteRenderer>();
        fill.Shape = SpriteShape.Disc;
        fill.Color = new Color(1f, 0.55f, 0.1f, 0.28f);
        fill.SortingOrder = 1;
        SceneObject core = ModelKit.Pivot("Core", glow, new Vector3(0f, 0f, -0.001f));
        core.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1f);
        SpriteRenderer inner = core.AddComponent<SpriteRenderer>();
        inner.Shape = SpriteShape.Disc;
        inner.Color = new Color(1f, 0.72f, 0.2f, 0.22f);
        inner.SortingOrder = 1;
        return glow;
    }

    /// <summary>The speed trail: translucent violet streaks streaming behind the runner, and a dust puff at the heels.</summary>
    public static SceneObject SpeedTrail()
    {
        SceneObject trail = ModelKit.Pivot("RunningTrail", null, Vector3.Zero);
        Material streak = Palette.SpeedAura;
        (float x, float y, float length)[] streaks = [(-0.32f, 0.95f, 1.3f), (0.32f, 1.05f, 1.1f), (0f, 1.45f, 0.9f), (-0.18f, 0.45f, 1.0f), (0.2f, 0.6f, 1.2f)];
        for (int i = 0; i < streaks.Length; i++)
        {
            (float x, float y, float length) = streaks[i];
            SceneObject s = ModelKit.Box($"Streak{i}", trail, streak, new Vector3(x, y, -0.35f - length * 0.5f), new Vector3(0.06f, 0.06f, length));
            s.GetComponent<MeshRenderer>()!.CastShadows = false;
        }

        ModelKit.FloorSprite("Dust", trail, SpriteShape.Disc, new Color(0.78f, 0.55f, 1f, 0.35f), new Vector3(0f, 0.02f, -0.55f), 0.9f, 1);
        return trail;
    }

    /// <summary>The invincibility shield: a cyan bubble around the whole figure with a brighter band.</summary>
    public static SceneObject Shield()
    {
        SceneObject shield = ModelKit.Pivot("Shield", null, Vector3.Zero);
        SceneObject bubble = ModelKit.Sphere("Bubble", shield, Palette.ShieldAura, new Vector3(0f, 0.9f, 0f), new Vector3(1.7f, 2.1f, 1.7f));
        bubble.GetComponent<MeshRenderer>()!.CastShadows = false;
        SceneObject band = ModelKit.Cylinder("Band", shield, Palette.ShieldBand, new Vector3(0f, 0.9f, 0f), 1.78f, 0.08f);
        band.GetComponent<MeshRenderer>()!.CastShadows = false;
        ModelKit.FloorSprite("Halo", shield, SpriteShape.Disc, new Color(0.25f, 0.85f, 1f, 0.3f), new Vector3(0f, 0.025f, 0f), 1.9f, 1);
        return shield;
    }
}
