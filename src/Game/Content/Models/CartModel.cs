using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Game.Content.Art;

namespace TrolleyDash.Game.Content.Models;

/// <summary>
/// The shopping cart: a blue basket on a steel frame with its handle at the back (−Z), five loot piles inside that
/// grow from a thin layer to a heap above the rim, a beacon for the full cart and the spot where the player stands.
/// </summary>
public static class CartModel
{
    /// <summary>How many fill stages the cart shows.</summary>
    public const int StageCount = 5;

    /// <summary>The beacon's name under the cart.</summary>
    public const string LightName = "Light";

    /// <summary>The player's spot's name under the cart.</summary>
    public const string PlayerHolderName = "PlayerHolder";

    /// <summary>The cart's solid size: the collider the player and the guards bump into.</summary>
    public static readonly Vector3 Size = new(1.1f, 1.2f, 1.6f);

    private const float BasketFloor = 0.5f, BasketTop = 1.1f, HalfWidth = 0.5f, HalfLength = 0.7f;

    /// <summary>The name of stage object <paramref name="index"/>.</summary>
    public static string StageName(int index) => "Stage" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Builds the cart, detached, standing on the origin with the basket's open end at +Z.</summary>
    public static SceneObject Build()
    {
        SceneObject cart = ModelKit.Pivot("Cart", null, Vector3.Zero);
        Frame(cart);
        Basket(cart);
        SceneObject stages = ModelKit.Pivot("Stages", cart, Vector3.Zero);
        for (int i = 0; i < StageCount; i++)
        {
            Stage(stages, i);
        }

        Beacon(cart);
        ModelKit.Pivot(PlayerHolderName, cart, new Vector3(0f, 0f, -1.45f));
        return cart;
    }

    private static void Frame(SceneObject cart)
    {
        foreach (float x in new[] { -0.42f, 0.42f })
        {
            foreach (float z in new[] { -0.55f, 0.6f })
            {
                ModelKit.Cylinder("Wheel", cart, Palette.Rubber, new Vector3(x, 0.11f, z), 0.22f, 0.08f, new Vector3(0f, 0f, 90f));
                ModelKit.Cylinder("Hub", cart, Palette.Steel, new Vector3(x, 0.11f, z), 0.1f, 0.1f, new Vector3(0f, 0f, 90f));
                ModelKit.Box("Fork", cart, Palette.Steel, new Vector3(x, 0.24f, z), new Vector3(0.04f, 0.2f, 0.04f));
            }

            ModelKit.Box("Rail", cart, Palette.Steel, new Vector3(x, 0.34f, 0f), new Vector3(0.05f, 0.05f, 1.4f));
            ModelKit.Box("Strut", cart, Palette.Steel, new Vector3(x, 0.42f, -0.6f), new Vector3(0.04f, 0.18f, 0.04f));
            ModelKit.Box("Strut", cart, Palette.Steel, new Vector3(x, 0.42f, 0.6f), new Vector3(0.04f, 0.18f, 0.04f));
        }

        ModelKit.Box("Tray", cart, Palette.Steel, new Vector3(0f, 0.3f, 0f), new Vector3(0.84f, 0.03f, 1.2f));
        foreach (float x in new[] { -0.38f, 0.38f })
        {
            ModelKit.Box("HandlePost", cart, Palette.Steel, new Vector3(x, 1.2f, -0.8f), new Vector3(0.05f, 0.35f, 0.05f), new Vector3(25f, 0f, 0f));
        }

        ModelKit.Cylinder("Handle", cart, Palette.PlayerRed, new Vector3(0f, 1.35f, -0.88f), 0.08f, 0.86f, new Vector3(0f, 0f, 90f));
    }

    private static void Basket(SceneObject cart)
    {
        const float wall = 0.04f, h = BasketTop - BasketFloor, mid = (BasketTop + BasketFloor) * 0.5f;
        ModelKit.Box("BasketFloor", cart, Palette.CartBlue, new Vector3(0f, BasketFloor, 0f), new Vector3(HalfWidth * 2f, wall, HalfLength * 2f));
        ModelKit.Box("WallL", cart, Palette.CartBlue, new Vector3(-HalfWidth, mid, 0f), new Vector3(wall, h, HalfLength * 2f));
        ModelKit.Box("WallR", cart, Palette.CartBlue, new Vector3(HalfWidth, mid, 0f), new Vector3(wall, h, HalfLength * 2f));
        ModelKit.Box("WallFront", cart, Palette.CartBlue, new Vector3(0f, mid, HalfLength), new Vector3(HalfWidth * 2f, h, wall));
        ModelKit.Box("WallBack", cart, Palette.CartBlue, new Vector3(0f, mid, -HalfLength), new Vector3(HalfWidth * 2f, h, wall));
        // Steel bands over the panels read as the basket's wire at a glance.
        for (int i = 0; i < 3; i++)
        {
            float y = BasketFloor + 0.15f + i * 0.17f;
            ModelKit.Box("BandL", cart, Palette.Steel, new Vector3(-HalfWidth - 0.015f, y, 0f), new Vector3(0.02f, 0.03f, HalfLength * 2f));
            ModelKit.Box("BandR", cart, Palette.Steel, new Vector3(HalfWidth + 0.015f, y, 0f), new Vector3(0.02f, 0.03f, HalfLength * 2f));
            ModelKit.Box("BandF", cart, Palette.Steel, new Vector3(0f, y, HalfLength + 0.015f), new Vector3(HalfWidth * 2f, 0.03f, 0.02f));
        }

        ModelKit.Box("RimL", cart, Palette.Steel, new Vector3(-HalfWidth, BasketTop, 0f), new Vector3(0.07f, 0.05f, HalfLength * 2f + 0.06f));
        ModelKit.Box("RimR", cart, Palette.Steel, new Vector3(HalfWidth, BasketTop, 0f), new Vector3(0.07f, 0.05f, HalfLength * 2f + 0.06f));
        ModelKit.Box("RimF", cart, Palette.Steel, new Vector3(0f, BasketTop, HalfLength), new Vector3(HalfWidth * 2f + 0.06f, 0.05f, 0.07f));
        ModelKit.Box("RimB", cart, Palette.Steel, new Vector3(0f, BasketTop, -HalfLength), new Vector3(HalfWidth * 2f + 0.06f, 0.05f, 0.07f));
    }

    private static void Stage(SceneObject stages, int index)
    {
        // Each stage is a whole pile of its height, so a stage shown alone (a skipped one) still looks right.
        SceneObject stage = ModelKit.Pivot(StageName(index), stages, Vector3.Zero);
        float fill = 0.1f + 0.135f * index;
        float top = BasketFloor + fill;
        ModelKit.Box("Fill", stage, Palette.GoodsA, new Vector3(0f, BasketFloor + fill * 0.5f, 0f), new Vector3(0.94f, fill, 1.34f));
        if (index == StageCount - 1)
        {
            ModelKit.Sphere("Heap", stage, Palette.Gold, new Vector3(0f, top, 0f), new Vector3(0.9f, 0.4f, 1.2f));
            top += 0.18f;
        }

        Material[] shine = [Palette.Gold, Palette.GemCyan, Palette.GemPink, Palette.Violet, Palette.GemGreen];
        int pieces = 3 + index;
        for (int i = 0; i < pieces; i++)
        {
            // A fixed scatter per stage: the same cart always looks the same.
            float u = ((i * 37 + index * 11) % 17) / 16f - 0.5f;
            float v = ((i * 53 + index * 7) % 19) / 18f - 0.5f;
            var at = new Vector3(u * 0.7f, top + 0.05f, v * 1.05f);
            Material m = shine[(i + index) % shine.Length];
            if (i % 2 == 0)
            {
                ModelKit.Part("Bar", stage, FacetMesh.UnitBar, Palette.Gold, at, new Vector3(0.3f, 0.1f, 0.16f), new Vector3(0f, i * 47f, 0f));
            }
            else
            {
                ModelKit.Part("Gem", stage, FacetMesh.UnitGem, m, at + new Vector3(0f, 0.06f, 0f), new Vector3(0.22f), new Vector3(15f, i * 31f, 0f));
            }
        }
    }

    private static void Beacon(SceneObject cart)
    {
        SceneObject light = ModelKit.Pivot(LightName, cart, Vector3.Zero);
        SceneObject column = ModelKit.Cylinder("Column", light, Palette.Beacon, new Vector3(0f, 2f, 0f), 1.9f, 4f);
        column.GetComponent<MeshRenderer>()!.CastShadows = false;
        SceneObject lamp = ModelKit.Ball("Lamp", light, Palette.Beacon, new Vector3(0f, 1.75f, 0f), 0.5f);
        lamp.GetComponent<MeshRenderer>()!.CastShadows = false;
        ModelKit.FloorSprite("Halo", light, SpriteShape.Disc, new Color(0.24f, 0.94f, 0.54f, 0.45f), new Vector3(0f, 0.02f, 0f), 3.2f);
        ModelKit.FloorSprite("HaloCore", light, SpriteShape.Disc, new Color(0.6f, 1f, 0.75f, 0.35f), new Vector3(0f, 0.025f, 0f), 2.2f, 1);
    }
}
