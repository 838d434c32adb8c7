using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Game.Content.Art;

namespace TrolleyDash.Game.Content.Models;

/// <summary>
/// The loot: small bright things that hover above a soft glow on the floor. Each model's root stands on the floor;
/// the "Model" pivot above it holds the object, ready to spin.
/// </summary>
public static class LootModels
{
    /// <summary>The name of the hovering pivot under the root.</summary>
    public const string ModelName = "Model";

    /// <summary>How high the loot hovers.</summary>
    public const float HoverHeight = 0.5f;

    /// <summary>The name of the halo on the floor under the item.</summary>
    public const string HaloName = "Glow";

    /// <summary>How much larger than life loot is drawn, so it reads from the camera's height.</summary>
    public const float Scale = 1.25f;

    /// <summary>Every kind, in the order the showcase lays them out.</summary>
    public static IReadOnlyList<LootKind> Kinds { get; } = Enum.GetValues<LootKind>();

    /// <summary>The loot of <paramref name="kind"/>, detached.</summary>
    public static SceneObject Build(LootKind kind)
    {
        SceneObject root = ModelKit.Pivot(kind.ToString(), null, Vector3.Zero);
        ModelKit.FloorSprite(HaloName, root, SpriteShape.Disc, Palette.LootHalo, new Vector3(0f, 0.02f, 0f), 1.05f);
        SceneObject model = ModelKit.Pivot(ModelName, root, new Vector3(0f, HoverHeight, 0f));
        model.Transform.LocalScale = new Vector3(Scale);
        switch (kind)
        {
            case LootKind.Gem:
                ModelKit.Part("Stone", model, FacetMesh.UnitGem, Palette.GemCyan, Vector3.Zero, new Vector3(0.42f, 0.4f, 0.42f));
                break;
            case LootKind.GoldBar:
                ModelKit.Part("Bar", model, FacetMesh.UnitBar, Palette.Gold, Vector3.Zero, new Vector3(0.5f, 0.16f, 0.26f), new Vector3(0f, 0f, 0f));
                ModelKit.Box("Stamp", model, Palette.DeepGold, new Vector3(0f, 0.081f, 0f), new Vector3(0.18f, 0.01f, 0.08f));
                ModelKit.Part("Bar2", model, FacetMesh.UnitBar, Palette.Gold, new Vector3(0.06f, 0.16f, 0.02f), new Vector3(0.5f, 0.16f, 0.26f), new Vector3(0f, 70f, 0f));
                break;
            case LootKind.Watch:
                SceneObject face = ModelKit.Pivot("Face", model, Vector3.Zero, new Vector3(-70f, 0f, 0f));
                ModelKit.Cylinder("Rim", face, Palette.Gold, Vector3.Zero, 0.36f, 0.08f);
                ModelKit.Cylinder("Dial", face, Palette.White, new Vector3(0f, 0.03f, 0f), 0.28f, 0.04f);
                ModelKit.Box("HandH", face, Palette.Ink, new Vector3(0.03f, 0.055f, 0f), new Vector3(0.08f, 0.01f, 0.02f));
                ModelKit.Box("HandM", face, Palette.Ink, new Vector3(0f, 0.055f, 0.05f), new Vector3(0.02f, 0.01f, 0.11f));
                ModelKit.Box("Crown", face, Palette.DeepGold, new Vector3(0.2f, 0f, 0f), new Vector3(0.05f, 0.04f, 0.04f));
                ModelKit.Box("StrapTop", face, Palette.DeepGold, new Vector3(0f, -0.02f, 0.27f), new Vector3(0.18f, 0.04f, 0.2f));
                ModelKit.Box("StrapBottom", face, Palette.DeepGold, new Vector3(0f, -0.02f, -0.27f), new Vector3(0.18f, 0.04f, 0.2f));
                break;
            case LootKind.Phone:
                SceneObject phone = ModelKit.Pivot("Body", model, Vector3.Zero, new Vector3(-20f, 0f, 0f));
                ModelKit.Box("Case", phone, Palette.Ink, Vector3.Zero, new Vector3(0.28f, 0.5f, 0.05f));
                ModelKit.Box("Screen", phone, Palette.Screen, new Vector3(0f, 0.01f, -0.026f), new Vector3(0.24f, 0.42f, 0.01f));
                ModelKit.Box("ScreenBack", phone, Palette.Screen, new Vector3(0f, 0.01f, 0.026f), new Vector3(0.24f, 0.42f, 0.01f));
                ModelKit.Ball("Camera", phone, Palette.GemPink, new Vector3(0.07f, 0.19f, 0.03f), 0.05f);
                break;
            case LootKind.Perfume:
                ModelKit.Part("Flask", model, FacetMesh.UnitFlask, Palette.Violet, new Vector3(0f, 0.02f, 0f), new Vector3(0.34f, 0.34f, 0.34f), new Vector3(180f, 0f, 0f));
                ModelKit.Cylinder("Collar", model, Palette.Gold, new Vector3(0f, 0.2f, 0f), 0.1f, 0.06f);
                ModelKit.Ball("Cap", model, Palette.GemPink, new Vector3(0f, 0.28f, 0f), 0.14f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }

        return root;
    }
}
