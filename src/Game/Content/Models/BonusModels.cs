using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Game.Content.Art;

namespace TrolleyDash.Game.Content.Models;

/// <summary>
/// The bonuses: a bright token per kind (a lightning bolt, a target, a shield) hovering in a coloured light column.
/// The token is the bonus's model; the column is its visual effect, placed half a unit up and left behind when the
/// bonus moves, so it is built around its own origin with its foot half a unit below.
/// </summary>
public static class BonusModels
{
    /// <summary>The name of the token under a bonus's root.</summary>
    public const string ModelName = "Model";

    /// <summary>Every kind, in the order the showcase lays them out.</summary>
    public static IReadOnlyList<BonusKind> Kinds { get; } = Enum.GetValues<BonusKind>();

    /// <summary>The kind's colour.</summary>
    public static Material Colour(BonusKind kind) => kind switch
    {
        BonusKind.Speed => Palette.SpeedViolet,
        BonusKind.AttackRadius => Palette.RadiusOrange,
        BonusKind.Invincibility => Palette.ShieldCyan,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>The bonus's token on a floor badge, detached; the token hovers under the "Model" pivot.</summary>
    public static SceneObject Build(BonusKind kind)
    {
        SceneObject root = ModelKit.Pivot(kind + "Bonus", null, Vector3.Zero);
        SceneObject model = ModelKit.Pivot(ModelName, root, new Vector3(0f, 0.55f, 0f));
        Material colour = Colour(kind);
        ModelKit.FloorSprite("Badge", model, SpriteShape.Disc, Glow(kind, 0.55f), new Vector3(0f, -0.53f, 0f), 1f);
        switch (kind)
        {
            case BonusKind.Speed:
                // A zigzag bolt of three slanted bars.
                ModelKit.Box("BoltTop", model, colour, new Vector3(0.06f, 0.2f, 0f), new Vector3(0.12f, 0.3f, 0.1f), new Vector3(0f, 0f, -30f));
                ModelKit.Box("BoltMid", model, colour, new Vector3(0f, 0.02f, 0f), new Vector3(0.34f, 0.1f, 0.1f), new Vector3(0f, 0f, 20f));
                ModelKit.Box("BoltLow", model, colour, new Vector3(-0.06f, -0.17f, 0f), new Vector3(0.12f, 0.32f, 0.1f), new Vector3(0f, 0f, -30f));
                ModelKit.Cone("Tip", model, colour, new Vector3(-0.13f, -0.35f, 0f), 0.14f, 0.14f, new Vector3(0f, 0f, 150f));
                break;
            case BonusKind.AttackRadius:
                // A target standing on edge: orange, white, orange rings.
                SceneObject target = ModelKit.Pivot("Target", model, Vector3.Zero, new Vector3(-90f, 0f, 0f));
                ModelKit.Cylinder("Outer", target, colour, Vector3.Zero, 0.6f, 0.08f);
                ModelKit.Cylinder("Middle", target, Palette.White, Vector3.Zero, 0.42f, 0.1f);
                ModelKit.Cylinder("Inner", target, colour, Vector3.Zero, 0.24f, 0.12f);
                ModelKit.Cylinder("Bull", target, Palette.White, Vector3.Zero, 0.08f, 0.14f);
                break;
            case BonusKind.Invincibility:
                // A shield: a flattened disc with a white cross.
                ModelKit.Sphere("Plate", model, colour, Vector3.Zero, new Vector3(0.5f, 0.6f, 0.14f));
                ModelKit.Box("CrossV", model, Palette.White, new Vector3(0f, 0f, -0.065f), new Vector3(0.08f, 0.4f, 0.04f));
                ModelKit.Box("CrossH", model, Palette.White, new Vector3(0f, 0.05f, -0.065f), new Vector3(0.3f, 0.08f, 0.04f));
                ModelKit.Box("CrossVBack", model, Palette.White, new Vector3(0f, 0f, 0.065f), new Vector3(0.08f, 0.4f, 0.04f));
                ModelKit.Box("CrossHBack", model, Palette.White, new Vector3(0f, 0.05f, 0.065f), new Vector3(0.3f, 0.08f, 0.04f));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }

        return root;
    }

    /// <summary>The light column over a waiting bonus, built around its origin (half a unit above the floor).</summary>
    public static SceneObject BuildEffect(BonusKind kind)
    {
        SceneObject effect = ModelKit.Pivot(kind + "BonusEffect", null, Vector3.Zero);
        Material aura = kind switch
        {
            BonusKind.Speed => Palette.SpeedAura,
            BonusKind.AttackRadius => Palette.RadiusAura,
            _ => Palette.ShieldAura,
        };
        SceneObject column = ModelKit.Cylinder("Column", effect, aura, new Vector3(0f, 0.6f, 0f), 0.9f, 2.2f);
        column.GetComponent<MeshRenderer>()!.CastShadows = false;
        SceneObject core = ModelKit.Cylinder("Core", effect, aura, new Vector3(0f, 0.35f, 0f), 0.5f, 1.7f);
        core.GetComponent<MeshRenderer>()!.CastShadows = false;
        SceneObject sparks = ModelKit.Pivot("Sparks", effect, Vector3.Zero);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI * 0.5f;
            SceneObject spark = ModelKit.Part($"Spark{i}", sparks, Primitives.Cube, Colour(kind),
                new Vector3(MathF.Cos(a) * 0.55f, 0.2f + 0.25f * i, MathF.Sin(a) * 0.55f), new Vector3(0.09f), new Vector3(45f, 45f, 0f));
            spark.GetComponent<MeshRenderer>()!.CastShadows = false;
        }

        ModelKit.FloorSprite("Ring", effect, SpriteShape.Disc, Glow(kind, 0.5f), new Vector3(0f, -0.47f, 0f), 1.5f);
        return effect;
    }

    private static Color Glow(BonusKind kind, float alpha) => Colour(kind).Color.WithAlpha(alpha);
}
