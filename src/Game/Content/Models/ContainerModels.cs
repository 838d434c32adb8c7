/*
 * Builds the shop's breakable containers from simple meshes and gives each kind its hit count and
 * collider size. The public methods are switches on the kind: two return constants, two hand over
 * to a private builder for the whole or the broken model, and a value outside the enum throws.
 * Each builder makes a fresh parentless root, hangs its parts on it and returns it, so calls share
 * no state and can come in any order. The broken builders scatter most of their pieces with one
 * ring helper, using the loop index instead of random numbers, so a kind breaks the same way each
 * time. Collider sizes are written apart from the part dimensions, so a change to one has to be
 * carried to the other by hand.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Game.Content.Art;

namespace TrolleyDash.Game.Content.Models;

/// <summary>
/// The breakable containers, whole and broken. Every model stands on the origin facing +Z. A broken model is a root
/// whose direct children are the loose pieces, each a single mesh, so that each can become a body of its own.
/// </summary>
public static class ContainerModels
{
    /// <summary>Every kind, in the order the showcase lays them out.</summary>
    public static IReadOnlyList<ContainerKind> Kinds { get; } = Enum.GetValues<ContainerKind>();

    /// <summary>How many hits a kind takes.</summary>
    public static int MaxHealth(ContainerKind kind) => kind switch
    {
        ContainerKind.Boxes => 1,
        ContainerKind.Crate => 2,
        ContainerKind.DisplayStand => 3,
        ContainerKind.Vase => 1,
        ContainerKind.BottleRack => 2,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>The solid footprint and height of a kind: the size of its collider, standing on the floor.</summary>
    public static Vector3 Size(ContainerKind kind) => kind switch
    {
        ContainerKind.Boxes => new Vector3(0.95f, 1.05f, 0.85f),
        ContainerKind.Crate => new Vector3(1f, 1f, 1f),
        ContainerKind.DisplayStand => new Vector3(0.8f, 1.5f, 0.8f),
        ContainerKind.Vase => new Vector3(0.72f, 1.15f, 0.72f),
        ContainerKind.BottleRack => new Vector3(1.1f, 1.2f, 0.5f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>The whole container of <paramref name="kind"/>, detached.</summary>
    public static SceneObject Build(ContainerKind kind) => kind switch
    {
        ContainerKind.Boxes => Boxes(),
        ContainerKind.Crate => Crate(),
        ContainerKind.DisplayStand => DisplayStand(),
        ContainerKind.Vase => Vase(),
        ContainerKind.BottleRack => BottleRack(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>The broken container of <paramref name="kind"/>: loose pieces where the whole one stood.</summary>
    public static SceneObject BuildBroken(ContainerKind kind) => kind switch
    {
        ContainerKind.Boxes => BrokenBoxes(),
        ContainerKind.Crate => BrokenCrate(),
        ContainerKind.DisplayStand => BrokenDisplayStand(),
        ContainerKind.Vase => BrokenVase(),
        ContainerKind.BottleRack => BrokenBottleRack(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>
    /// The heights add up to the collider's 1.05: the big box ends at 0.6, the small one adds 0.44,
    /// and the upper half of its tape adds 0.01.
    /// </summary>
    private static SceneObject Boxes()
    {
        SceneObject root = ModelKit.Pivot("Boxes", null, Vector3.Zero);
        ModelKit.Box("Big", root, Palette.Cardboard, new Vector3(0f, 0.3f, 0f), new Vector3(0.95f, 0.6f, 0.85f));
        // Centred on the box's top face, so only 0.01 of the strip shows above it; the depth of
        // 0.86 against the box's 0.85 keeps the end faces from coinciding.
        ModelKit.Box("BigTape", root, Palette.Tape, new Vector3(0f, 0.6f, 0f), new Vector3(0.2f, 0.02f, 0.86f));
        ModelKit.Box("BigLabel", root, Palette.White, new Vector3(0.22f, 0.36f, 0.43f), new Vector3(0.3f, 0.18f, 0.01f));
        // The pivot sits on the big box's top face, so the heights below count from there, and its
        // 18° yaw turns box, tape and arrow as one.
        SceneObject small = ModelKit.Pivot("Top", root, new Vector3(-0.05f, 0.6f, 0f), new Vector3(0f, 18f, 0f));
        ModelKit.Box("Small", small, Palette.Cardboard, new Vector3(0f, 0.22f, 0f), new Vector3(0.62f, 0.44f, 0.56f));
        ModelKit.Box("SmallTape", small, Palette.Tape, new Vector3(0f, 0.44f, 0f), new Vector3(0.62f, 0.02f, 0.14f));
        ModelKit.Box("Arrow", small, Palette.PlayerDarkRed, new Vector3(0f, 0.24f, 0.281f), new Vector3(0.08f, 0.2f, 0.01f));
        return root;
    }

    /// <summary>
    /// Pieces hang straight on the root, with no pivot like the whole model's "Top", because a
    /// nested part would not be a loose piece of its own.
    /// </summary>
    private static SceneObject BrokenBoxes()
    {
        SceneObject root = ModelKit.Pivot("BrokenBoxes", null, Vector3.Zero);
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60f;
            // Heights run 0.25, 0.37, 0.49 and then repeat, so flaps facing each other across the
            // ring, such as 1 and 4, share a height.
            Vector3 at = Around(a, 0.3f, 0.25f + 0.12f * (i % 3));
            // The ring angle doubles as the yaw, so each flap turns with its place on the ring,
            // while the tilt alternates between 25° and −25°.
            ModelKit.Box($"Flap{i}", root, Palette.Cardboard, at, new Vector3(0.48f, 0.04f, 0.4f), new Vector3(25f * (i % 2 == 0 ? 1 : -1), a, 10f));
        }

        ModelKit.Box("Tape", root, Palette.Tape, new Vector3(0f, 0.7f, 0f), new Vector3(0.5f, 0.03f, 0.14f), new Vector3(0f, 40f, 0f));
        ModelKit.Box("Lid", root, Palette.Cardboard, new Vector3(0f, 0.85f, 0.1f), new Vector3(0.6f, 0.04f, 0.5f), new Vector3(-15f, 18f, 0f));
        return root;
    }

    /// <summary>
    /// A plain core carries the colour, and darker bars laid over its edges make the frame.
    /// </summary>
    private static SceneObject Crate()
    {
        SceneObject root = ModelKit.Pivot("Crate", null, Vector3.Zero);
        ModelKit.Box("Core", root, Palette.Wood, new Vector3(0f, 0.5f, 0f), new Vector3(0.94f, 0.94f, 0.94f));
        // Half the core's 0.94 side, so bars centred at e lie half sunk in its faces and stand out
        // by 0.05; resize the core and e must follow.
        const float e = 0.47f, t = 0.1f;
        for (int i = 0; i < 4; i++)
        {
            // The index's parity picks the side in X and its half picks the side in Z: 0 is (−,
            // −), 1 is (+, −), 2 is (−, +), 3 is (+, +).
            float x = (i % 2 == 0 ? -1 : 1) * e, z = (i < 2 ? -1 : 1) * e;
            ModelKit.Box($"Post{i}", root, Palette.DarkWood, new Vector3(x, 0.5f, z), new Vector3(t, 1f, t));
        }

        // Half a bar's thickness in from each end, 0.05 and 0.95, puts the lower ring on the floor
        // and the upper one flush with the posts' tops at 1.
        foreach ((string name, float y) in new[] { ("Base", t * 0.5f), ("Rim", 1f - t * 0.5f) })
        {
            ModelKit.Box(name + "F", root, Palette.DarkWood, new Vector3(0f, y, e), new Vector3(1f, t, t));
            ModelKit.Box(name + "B", root, Palette.DarkWood, new Vector3(0f, y, -e), new Vector3(1f, t, t));
            ModelKit.Box(name + "L", root, Palette.DarkWood, new Vector3(-e, y, 0f), new Vector3(t, t, 1f));
            ModelKit.Box(name + "R", root, Palette.DarkWood, new Vector3(e, y, 0f), new Vector3(t, t, 1f));
        }

        // At 45° a length of 1.2 spans about 0.85 each way, just filling the 0.84 between the
        // posts. Its outer face, at 0.50, stays behind the posts' 0.52.
        ModelKit.Box("BraceF", root, Palette.DarkWood, new Vector3(0f, 0.5f, e + 0.01f), new Vector3(1.2f, t, 0.04f), new Vector3(0f, 0f, 45f));
        ModelKit.Box("BraceR", root, Palette.DarkWood, new Vector3(e + 0.01f, 0.5f, 0f), new Vector3(0.04f, t, 1.2f), new Vector3(-45f, 0f, 0f));
        // The stamp's back is at 0.48 and the core's face at 0.47; the small gap keeps the two
        // surfaces from fighting for the same depth.
        ModelKit.Box("Stamp", root, Palette.PlayerDarkRed, new Vector3(-0.2f, 0.72f, e + 0.015f), new Vector3(0.22f, 0.12f, 0.01f));
        return root;
    }

    private static SceneObject BrokenCrate()
    {
        SceneObject root = ModelKit.Pivot("BrokenCrate", null, Vector3.Zero);
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f;
            Material m = i % 3 == 0 ? Palette.DarkWood : Palette.Wood;
            // The extra 90° lays a plank's long side along the ring's radius instead of along the
            // ring. Heights repeat every four planks and tilts every three, so neighbours differ
            // in both.
            ModelKit.Box($"Plank{i}", root, m, Around(a, 0.28f, 0.2f + 0.11f * (i % 4)), new Vector3(0.9f, 0.07f, 0.2f), new Vector3(12f * (i % 3), a + 90f, 20f));
        }

        ModelKit.Box("Post", root, Palette.DarkWood, new Vector3(0.1f, 0.5f, -0.1f), new Vector3(0.1f, 0.8f, 0.1f), new Vector3(30f, 0f, 20f));
        return root;
    }

    /// <summary>
    /// Stacked from the floor up: plinth to 0.1, stand to 0.9, top to 0.94, cushion to 1.02. The
    /// case starts inside the top slab at 0.92 and ends at 1.48, where the lid begins, so moving
    /// one layer means moving those above it.
    /// </summary>
    private static SceneObject DisplayStand()
    {
        SceneObject root = ModelKit.Pivot("DisplayStand", null, Vector3.Zero);
        ModelKit.Box("Plinth", root, Palette.StandTrim, new Vector3(0f, 0.05f, 0f), new Vector3(0.8f, 0.1f, 0.8f));
        ModelKit.Box("Stand", root, Palette.StandWhite, new Vector3(0f, 0.5f, 0f), new Vector3(0.7f, 0.8f, 0.7f));
        // Wider than the stand by 0.01 on each side; at equal width its faces would coincide with
        // the stand's.
        ModelKit.Box("Band", root, Palette.StandTrim, new Vector3(0f, 0.82f, 0f), new Vector3(0.72f, 0.06f, 0.72f));
        ModelKit.Box("Top", root, Palette.StandWhite, new Vector3(0f, 0.92f, 0f), new Vector3(0.8f, 0.04f, 0.8f));
        ModelKit.Box("Cushion", root, Palette.PlayerDarkRed, new Vector3(0f, 0.98f, 0f), new Vector3(0.34f, 0.08f, 0.34f));
        ModelKit.Part("Jewel", root, FacetMesh.UnitGem, Palette.GemPink, new Vector3(0f, 1.14f, 0f), new Vector3(0.26f), new Vector3(0f, 20f, 0f));
        ModelKit.Box("Case", root, Palette.Glass, new Vector3(0f, 1.2f, 0f), new Vector3(0.7f, 0.56f, 0.7f));
        ModelKit.Box("Lid", root, Palette.StandTrim, new Vector3(0f, 1.5f, 0f), new Vector3(0.74f, 0.04f, 0.74f));
        return root;
    }

    private static SceneObject BrokenDisplayStand()
    {
        SceneObject root = ModelKit.Pivot("BrokenDisplayStand", null, Vector3.Zero);
        ModelKit.Box("StandHalfL", root, Palette.StandWhite, new Vector3(-0.18f, 0.3f, 0f), new Vector3(0.34f, 0.55f, 0.7f), new Vector3(0f, 0f, 12f));
        ModelKit.Box("StandHalfR", root, Palette.StandWhite, new Vector3(0.2f, 0.3f, 0.05f), new Vector3(0.34f, 0.5f, 0.66f), new Vector3(0f, 10f, -15f));
        ModelKit.Box("Plinth", root, Palette.StandTrim, new Vector3(0f, 0.05f, 0f), new Vector3(0.8f, 0.1f, 0.8f));
        ModelKit.Box("Lid", root, Palette.StandTrim, new Vector3(0.1f, 0.8f, -0.1f), new Vector3(0.74f, 0.04f, 0.74f), new Vector3(30f, 0f, 10f));
        ModelKit.Box("Cushion", root, Palette.PlayerDarkRed, new Vector3(-0.1f, 0.9f, 0.1f), new Vector3(0.34f, 0.08f, 0.34f));
        for (int i = 0; i < 6; i++)
        {
            // The shards start between 1.0 and 1.16, inside the space the whole case took up, and
            // their radius of 0.32 keeps their centres within its half width of 0.35.
            ModelKit.Part($"Glass{i}", root, FacetMesh.UnitShard, Palette.Glass, Around(i * 60f, 0.32f, 1.0f + 0.08f * (i % 3)), new Vector3(0.3f, 0.2f, 0.25f), new Vector3(0f, i * 60f, 30f));
        }

        return root;
    }

    /// <summary>
    /// Neighbouring parts overlap in height so that no gap shows: the belly reaches from 0.05 to
    /// 0.85, the neck from 0.76 to 1.08 and the lip from 1.06 to 1.14.
    /// </summary>
    private static SceneObject Vase()
    {
        SceneObject root = ModelKit.Pivot("Vase", null, Vector3.Zero);
        ModelKit.Cylinder("Foot", root, Palette.PorcelainBlue, new Vector3(0f, 0.05f, 0f), 0.4f, 0.1f);
        ModelKit.Sphere("Belly", root, Palette.Porcelain, new Vector3(0f, 0.45f, 0f), new Vector3(0.72f, 0.8f, 0.72f));
        ModelKit.Cylinder("Band", root, Palette.PorcelainBlue, new Vector3(0f, 0.45f, 0f), 0.73f, 0.1f);
        ModelKit.Cylinder("BandLow", root, Palette.PorcelainBlue, new Vector3(0f, 0.22f, 0f), 0.58f, 0.05f);
        ModelKit.Cylinder("Neck", root, Palette.Porcelain, new Vector3(0f, 0.92f, 0f), 0.26f, 0.32f);
        ModelKit.Cylinder("Lip", root, Palette.PorcelainBlue, new Vector3(0f, 1.1f, 0f), 0.38f, 0.08f);
        for (int i = 0; i < 4; i++)
        {
            // At height 0.62 the belly's radius is about 0.326, so a ring of 0.33 leaves each dot
            // roughly half sunk in the surface. Reshaping the belly would bury the dots or leave
            // them floating.
            Vector3 at = Around(i * 90f + 45f, 0.33f, 0.62f);
            ModelKit.Ball($"Dot{i}", root, Palette.PorcelainBlue, at, 0.09f);
        }

        return root;
    }

    private static SceneObject BrokenVase()
    {
        SceneObject root = ModelKit.Pivot("BrokenVase", null, Vector3.Zero);
        for (int i = 0; i < 9; i++)
        {
            Material m = i % 3 == 1 ? Palette.PorcelainBlue : Palette.Porcelain;
            // Sizes cycle through 0.2, 0.26 and 0.32 in step with the colour, so the blue shards
            // are the middle size.
            float s = 0.2f + 0.06f * (i % 3);
            // Height cycles by five and size by three, so no two of the nine shards share both.
            // Shard 7, for example, is 0.26 wide at height 0.4.
            ModelKit.Part($"Shard{i}", root, FacetMesh.UnitShard, m, Around(i * 40f, 0.22f, 0.2f + 0.1f * (i % 5)), new Vector3(s, s * 0.8f, s), new Vector3(10f * i, i * 40f, 25f));
        }

        // Same place and size as the whole vase's foot, so it seems to stay put when the models
        // are swapped.
        ModelKit.Cylinder("Foot", root, Palette.PorcelainBlue, new Vector3(0f, 0.05f, 0f), 0.4f, 0.1f);
        return root;
    }

    private static SceneObject BottleRack()
    {
        SceneObject root = ModelKit.Pivot("BottleRack", null, Vector3.Zero);
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1 : 1) * 0.52f, z = (i < 2 ? -1 : 1) * 0.22f;
            ModelKit.Box($"Post{i}", root, Palette.Steel, new Vector3(x, 0.6f, z), new Vector3(0.05f, 1.2f, 0.05f));
        }

        Material[] glass = [Palette.GemGreen, Palette.Violet, Palette.GoodsA, Palette.GemCyan, Palette.GemPink];
        for (int level = 0; level < 2; level++)
        {
            // Shelves at 0.08 and 0.64. A neck ends 0.43 above its shelf, so the lower ones stop
            // at 0.51, clear of the upper shelf's underside at 0.615.
            float y = 0.08f + level * 0.56f;
            ModelKit.Box($"Shelf{level}", root, Palette.DarkWood, new Vector3(0f, y, 0f), new Vector3(1.1f, 0.05f, 0.5f));
            for (int b = 0; b < 5; b++)
            {
                float x = -0.4f + b * 0.2f;
                // The upper level starts two colours further on, so no bottle stands above one of
                // its own colour.
                Material m = glass[(b + level * 2) % glass.Length];
                ModelKit.Cylinder($"Bottle{level}{b}", root, m, new Vector3(x, y + 0.17f, 0.02f), 0.13f, 0.28f);
                ModelKit.Cylinder($"Neck{level}{b}", root, m, new Vector3(x, y + 0.37f, 0.02f), 0.05f, 0.12f);
                // The bottle's front is at 0.02 + 0.065 = 0.085, exactly where the label's back
                // lies; a thicker bottle would swallow the label.
                ModelKit.Box($"Label{level}{b}", root, Palette.White, new Vector3(x, y + 0.17f, 0.09f), new Vector3(0.09f, 0.1f, 0.01f));
            }
        }

        ModelKit.Box("TopRail", root, Palette.Steel, new Vector3(0f, 1.18f, 0f), new Vector3(1.1f, 0.04f, 0.5f));
        ModelKit.Box("Sign", root, Palette.PlayerDarkRed, new Vector3(0f, 1.05f, 0.23f), new Vector3(0.5f, 0.16f, 0.02f));
        return root;
    }

    private static SceneObject BrokenBottleRack()
    {
        SceneObject root = ModelKit.Pivot("BrokenBottleRack", null, Vector3.Zero);
        ModelKit.Box("Shelf0", root, Palette.DarkWood, new Vector3(-0.15f, 0.1f, 0f), new Vector3(1.1f, 0.05f, 0.5f), new Vector3(0f, 15f, 8f));
        ModelKit.Box("Shelf1", root, Palette.DarkWood, new Vector3(0.1f, 0.5f, 0.05f), new Vector3(1.1f, 0.05f, 0.5f), new Vector3(20f, -10f, -12f));
        ModelKit.Box("Post0", root, Palette.Steel, new Vector3(-0.4f, 0.5f, 0.1f), new Vector3(0.05f, 1.1f, 0.05f), new Vector3(0f, 0f, 40f));
        ModelKit.Box("Post1", root, Palette.Steel, new Vector3(0.45f, 0.6f, -0.1f), new Vector3(0.05f, 1.1f, 0.05f), new Vector3(35f, 0f, -20f));
        // The same colours as the whole rack's bottles, listed a second time: change both lists
        // together or the shards stop matching.
        Material[] glass = [Palette.GemGreen, Palette.Violet, Palette.GoodsA, Palette.GemCyan, Palette.GemPink];
        for (int i = 0; i < 8; i++)
        {
            ModelKit.Part($"Glass{i}", root, FacetMesh.UnitShard, glass[i % glass.Length], Around(i * 45f, 0.3f, 0.3f + 0.1f * (i % 4)), new Vector3(0.18f), new Vector3(i * 20f, i * 45f, 0f));
        }

        ModelKit.Cylinder("Bottle", root, Palette.GemGreen, new Vector3(0.2f, 0.8f, 0.1f), 0.13f, 0.28f, new Vector3(0f, 0f, 80f));
        return root;
    }

    /// <summary>
    /// A point on a level ring around the Y axis, with the height passed straight through. The
    /// angle runs from +Z towards +X: 0° gives (0, y, radius) and 90° gives (radius, y, 0).
    /// </summary>
    private static Vector3 Around(float degrees, float radius, float y)
    {
        float a = degrees * Engine.Maths.Rotations.DegToRad;
        // Sine goes to X and cosine to Z so that the angle agrees with a yaw of a model facing +Z;
        // callers rely on this when they reuse it as a piece's rotation.
        return new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
    }
}
