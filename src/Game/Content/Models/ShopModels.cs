using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Game.Content.Art;

namespace TrolleyDash.Game.Content.Models;

/// <summary>The shop's fixed props: the tiled floor, walls and shelves of goods. All stand on the origin.</summary>
public static class ShopModels
{
    /// <summary>A shelf's solid size for a given length (along X).</summary>
    public static Vector3 ShelfSize(float length) => new(length, 1.6f, 0.8f);

    /// <summary>A floor of <paramref name="width"/> × <paramref name="depth"/> with its top at y = 0, in two-tone tiles of 2 units.</summary>
    public static SceneObject Floor(float width, float depth)
    {
        SceneObject floor = ModelKit.Pivot("Floor", null, Vector3.Zero);
        var parts = new MergedParts();
        parts.Box(Palette.Floor, new Vector3(0f, -0.1f, 0f), new Vector3(width, 0.2f, depth));
        const float tile = 2f;
        int nx = (int)MathF.Ceiling(width / tile), nz = (int)MathF.Ceiling(depth / tile);
        for (int ix = 0; ix < nx; ix++)
        {
            for (int iz = 0; iz < nz; iz++)
            {
                if ((ix + iz) % 2 == 1)
                {
                    float x = -width * 0.5f + (ix + 0.5f) * tile, z = -depth * 0.5f + (iz + 0.5f) * tile;
                    float sx = MathF.Min(tile, width * 0.5f - (x - tile * 0.5f)), sz = MathF.Min(tile, depth * 0.5f - (z - tile * 0.5f));
                    // Flat squares, not thin boxes: a box's hair-thin sides rasterise as dotted seams along every tile.
                    parts.Add(Palette.FloorDark, Primitives.UnitPlane, new Vector3(x - (tile - sx) * 0.5f, 0.002f, z - (tile - sz) * 0.5f), new Vector3(sx, 1f, sz));
                }
            }
        }

        return parts.Build(floor);
    }

    /// <summary>A wall <paramref name="length"/> long (along X), <paramref name="height"/> high, with a skirting board.</summary>
    public static SceneObject Wall(float length, float height = 2.2f, float thickness = 0.4f)
    {
        SceneObject wall = ModelKit.Pivot("Wall", null, Vector3.Zero);
        return new MergedParts()
            .Box(Palette.Wall, new Vector3(0f, height * 0.5f, 0f), new Vector3(length, height, thickness))
            .Box(Palette.WallTrim, new Vector3(0f, 0.12f, 0f), new Vector3(length + 0.02f, 0.24f, thickness + 0.04f))
            // The cap stands a hair above the wall so the two tops never fight over the same depth.
            .Box(Palette.WallTrim, new Vector3(0f, height - 0.04f, 0f), new Vector3(length + 0.02f, 0.1f, thickness + 0.04f))
            .Build(wall);
    }

    /// <summary>A double-sided shelf of goods <paramref name="length"/> long (along X).</summary>
    public static SceneObject Shelf(float length, int variant = 0)
    {
        SceneObject shelf = ModelKit.Pivot("Shelf", null, Vector3.Zero);
        Vector3 size = ShelfSize(length);
        var parts = new MergedParts()
            .Box(Palette.ShelfSide, new Vector3(0f, 0.08f, 0f), new Vector3(length, 0.16f, size.Z))
            .Box(Palette.Shelf, new Vector3(0f, size.Y * 0.5f, 0f), new Vector3(length - 0.1f, size.Y, 0.08f))
            .Box(Palette.ShelfSide, new Vector3(-length * 0.5f + 0.04f, size.Y * 0.5f, 0f), new Vector3(0.08f, size.Y, size.Z))
            .Box(Palette.ShelfSide, new Vector3(length * 0.5f - 0.04f, size.Y * 0.5f, 0f), new Vector3(0.08f, size.Y, size.Z))
            .Box(Palette.ShelfSide, new Vector3(0f, size.Y + 0.08f, 0f), new Vector3(length, 0.16f, 0.2f));
        Engine.Rendering.Material[] goods = [Palette.GoodsA, Palette.GoodsB, Palette.GoodsC, Palette.ShelfSide];
        for (int level = 0; level < 3; level++)
        {
            float y = 0.2f + level * 0.5f;
            foreach (float side in new[] { -1f, 1f })
            {
                parts.Box(Palette.Shelf, new Vector3(0f, y, side * size.Z * 0.27f), new Vector3(length - 0.16f, 0.04f, size.Z * 0.46f));
                int count = (int)((length - 0.2f) / 0.3f);
                for (int i = 0; i < count; i++)
                {
                    int pick = (i * 7 + level * 3 + variant * 5 + (side > 0 ? 1 : 0)) % goods.Length;
                    float h = 0.18f + 0.08f * ((i + level + variant) % 3);
                    float x = -length * 0.5f + 0.25f + i * 0.3f;
                    parts.Box(goods[pick], new Vector3(x, y + 0.02f + h * 0.5f, side * size.Z * 0.27f), new Vector3(0.24f, h, size.Z * 0.36f));
                }
            }
        }

        return parts.Build(shelf);
    }
}
