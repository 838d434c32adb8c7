using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Game.Content.Art;
using TrolleyDash.Game.Content.Effects;

namespace TrolleyDash.Game.Content.Models;

/// <summary>A glowing arrow hovering over a spot, pointing down at it, bobbing so the eye catches it.</summary>
public static class GuideArrowModel
{
    /// <summary>Builds the arrow, detached, its tip at 0.9 above the origin.</summary>
    public static SceneObject Build()
    {
        SceneObject root = ModelKit.Pivot("Arrow", null, Vector3.Zero);
        SceneObject bob = ModelKit.Pivot("Bob", root, Vector3.Zero);
        ModelKit.Cone("Head", bob, Palette.Guide, new Vector3(0f, 1.5f, 0f), 0.8f, 0.6f, new Vector3(180f, 0f, 0f));
        ModelKit.Cylinder("Shaft", bob, Palette.Guide, new Vector3(0f, 2.1f, 0f), 0.3f, 0.8f);
        ModelKit.FloorSprite("Ring", root, SpriteShape.Disc, Palette.Guide.Color.WithAlpha(0.35f), new Vector3(0f, 0.03f, 0f), 1.4f);
        bob.AddComponent<Spinner>().bobHeight = 0.25f;
        return root;
    }
}
