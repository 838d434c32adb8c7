using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Content.Art;

namespace TrolleyDash.Game.Content.Models;

/// <summary>
/// The endgame guard: a stiff blue figure in a cap, arms at its sides, built around its middle so that it stands on
/// the floor when its origin is <see cref="OriginHeight"/> above it.
/// </summary>
public static class EndgameGuardModel
{
    /// <summary>Height of the figure's origin above its soles.</summary>
    public const float OriginHeight = 1.1f;

    /// <summary>The solid size of the figure: the box the cart hits.</summary>
    public static readonly Vector3 Size = new(0.62f, 1.72f, 0.44f);

    /// <summary>The centre of <see cref="Size"/> relative to the origin.</summary>
    public static readonly Vector3 Center = new(0f, Size.Y * 0.5f - OriginHeight, 0f);

    /// <summary>Builds the figure, detached, facing +Z.</summary>
    public static SceneObject Build()
    {
        SceneObject root = ModelKit.Pivot("EndgameGuard", null, Vector3.Zero);
        float y0 = -OriginHeight;
        foreach (float x in new[] { -0.13f, 0.13f })
        {
            ModelKit.Box("Boot", root, Palette.GuardNavy, new Vector3(x, y0 + 0.06f, 0.04f), new Vector3(0.17f, 0.12f, 0.3f));
            ModelKit.Box("Leg", root, Palette.GuardNavy, new Vector3(x, y0 + 0.42f, 0f), new Vector3(0.16f, 0.62f, 0.18f));
            ModelKit.Box("Arm", root, Palette.GuardBlue, new Vector3(x * 2.35f, y0 + 1.0f, 0f), new Vector3(0.12f, 0.52f, 0.14f));
            ModelKit.Ball("Hand", root, Palette.Skin, new Vector3(x * 2.35f, y0 + 0.7f, 0f), 0.13f);
        }

        ModelKit.Box("Body", root, Palette.GuardBlue, new Vector3(0f, y0 + 1.02f, 0f), new Vector3(0.5f, 0.62f, 0.3f));
        ModelKit.Box("Belt", root, Palette.GuardNavy, new Vector3(0f, y0 + 0.75f, 0f), new Vector3(0.52f, 0.07f, 0.32f));
        ModelKit.Box("Badge", root, Palette.Gold, new Vector3(0.12f, y0 + 1.18f, 0.16f), new Vector3(0.08f, 0.09f, 0.02f));
        ModelKit.Ball("Head", root, Palette.Skin, new Vector3(0f, y0 + 1.48f, 0f), 0.32f);
        ModelKit.Cylinder("Cap", root, Palette.GuardNavy, new Vector3(0f, y0 + 1.64f, 0f), 0.34f, 0.12f);
        ModelKit.Box("Visor", root, Palette.Ink, new Vector3(0f, y0 + 1.59f, 0.17f), new Vector3(0.3f, 0.03f, 0.14f));
        return root;
    }
}
