using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Content.Art;

namespace TrolleyDash.Game.Content.Models;

/// <summary>The shop's fixed furniture besides shelves: tables, pallets, produce bins, checkouts and mats.</summary>
public static class StoreProps
{
    /// <summary>The display table's solid size.</summary>
    public static readonly Vector3 TableSize = new(2.4f, 0.9f, 1.6f);

    /// <summary>A produce bin's solid size.</summary>
    public static readonly Vector3 BinSize = new(1.6f, 0.8f, 1.1f);

    /// <summary>The checkout counter's solid size.</summary>
    public static readonly Vector3 CheckoutSize = new(1.1f, 1f, 3f);

    /// <summary>A display table with goods laid out on it.</summary>
    public static SceneObject DisplayTable()
    {
        Vector3 s = TableSize;
        var parts = new MergedParts()
            .Box(Palette.DarkWood, new Vector3(0f, s.Y - 0.06f, 0f), new Vector3(s.X, 0.12f, s.Z))
            .Box(Palette.Wood, new Vector3(0f, (s.Y - 0.12f) * 0.5f, 0f), new Vector3(s.X - 0.3f, s.Y - 0.12f, s.Z - 0.3f));
        for (int i = 0; i < 4; i++)
        {
            parts.Box(i % 2 == 0 ? Palette.GoodsA : Palette.GoodsB, new Vector3(-0.8f + i * 0.55f, s.Y + 0.12f, 0.25f * (i % 2 == 0 ? 1f : -1f)),
                new Vector3(0.4f, 0.24f, 0.5f), new Vector3(0f, 15f * i, 0f));
        }

        return parts.Build(ModelKit.Pivot("Table", null, Vector3.Zero));
    }

    /// <summary>An empty wooden pallet, walked over.</summary>
    public static SceneObject Pallet()
    {
        var parts = new MergedParts();
        for (int i = 0; i < 5; i++)
        {
            parts.Box(Palette.Wood, new Vector3(-0.6f + i * 0.3f, 0.12f, 0f), new Vector3(0.22f, 0.04f, 1.2f));
        }

        parts.Box(Palette.DarkWood, new Vector3(0f, 0.05f, -0.5f), new Vector3(1.4f, 0.1f, 0.14f))
            .Box(Palette.DarkWood, new Vector3(0f, 0.05f, 0.5f), new Vector3(1.4f, 0.1f, 0.14f));
        return parts.Build(ModelKit.Pivot("Pallet", null, Vector3.Zero));
    }

    /// <summary>A slanted bin of fruit and vegetables in <paramref name="variant"/>'s colours.</summary>
    public static SceneObject ProduceBin(int variant)
    {
        Engine.Rendering.Material[] fruit = [Palette.GoodsC, Palette.RadiusOrange, Palette.PlayerRed, Palette.GoodsA];
        Vector3 s = BinSize;
        var parts = new MergedParts()
            .Box(Palette.Wood, new Vector3(0f, s.Y * 0.4f, 0f), new Vector3(s.X, s.Y * 0.8f, s.Z))
            .Box(Palette.DarkWood, new Vector3(0f, s.Y * 0.8f, -s.Z * 0.5f), new Vector3(s.X, 0.1f, 0.08f));
        // Two mounds of fruit per bin: round enough to read as produce, few enough vertices for a shop full of bins.
        for (int i = 0; i < 2; i++)
        {
            parts.Add(fruit[(i * 2 + variant) % fruit.Length], Engine.Rendering.Primitives.UnitSphere,
                new Vector3(-0.38f + i * 0.76f, s.Y * 0.8f + 0.02f, 0f), new Vector3(0.72f, 0.36f, 0.9f));
        }

        return parts.Build(ModelKit.Pivot("Produce", null, Vector3.Zero));
    }

    /// <summary>A checkout counter, long along Z, with its belt and till.</summary>
    public static SceneObject Checkout()
    {
        Vector3 s = CheckoutSize;
        return new MergedParts()
            .Box(Palette.StandWhite, new Vector3(0f, s.Y * 0.5f, 0f), s)
            .Box(Palette.StandTrim, new Vector3(0f, 0.1f, 0f), new Vector3(s.X + 0.04f, 0.2f, s.Z + 0.04f))
            .Box(Palette.Rubber, new Vector3(0f, s.Y + 0.01f, 0.3f), new Vector3(s.X * 0.7f, 0.02f, s.Z * 0.6f))
            .Box(Palette.Ink, new Vector3(0f, s.Y + 0.2f, -s.Z * 0.38f), new Vector3(0.5f, 0.4f, 0.4f))
            .Box(Palette.Screen, new Vector3(0f, s.Y + 0.45f, -s.Z * 0.38f), new Vector3(0.4f, 0.25f, 0.05f), new Vector3(-20f, 0f, 0f))
            .Build(ModelKit.Pivot("Checkout", null, Vector3.Zero));
    }

    /// <summary>A flat floor mat of <paramref name="width"/> × <paramref name="depth"/>.</summary>
    public static SceneObject Mat(float width, float depth, Engine.Rendering.Material material) =>
        new MergedParts().Box(material, new Vector3(0f, 0.006f, 0f), new Vector3(width, 0.012f, depth)).Build(ModelKit.Pivot("Mat", null, Vector3.Zero));
}
