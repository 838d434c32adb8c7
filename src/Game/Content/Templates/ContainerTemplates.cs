using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Game.Content.Effects;
using TrolleyDash.Game.Content.Models;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Loot;
using TrolleyDash.Game.Player;
using TrolleyDash.Game.Sound;

namespace TrolleyDash.Game.Content.Templates;

/// <summary>
/// Breakable containers as levels place them: tagged "Attackable" on the attackable layer, a solid box, health of
/// the kind's hits, loot drops and a broken model whose pieces are bodies of their own.
/// </summary>
public static class ContainerTemplates
{
    private static readonly Dictionary<ContainerKind, (Template Whole, Template Broken)> Cache = Create();

    /// <summary>The container of <paramref name="kind"/>.</summary>
    public static Template Whole(ContainerKind kind) => Cache[kind].Whole;

    /// <summary>The broken container of <paramref name="kind"/>.</summary>
    public static Template Broken(ContainerKind kind) => Cache[kind].Broken;

    /// <summary>Mass of one loose piece.</summary>
    public const float PieceMass = 0.4f;

    private static Dictionary<ContainerKind, (Template, Template)> Create()
    {
        var all = new Dictionary<ContainerKind, (Template, Template)>();
        foreach (ContainerKind kind in ContainerModels.Kinds)
        {
            var broken = new Template("Broken" + kind, () => BuildBroken(kind));
            var whole = new Template(kind.ToString(), () => BuildWhole(kind, broken));
            all.Add(kind, (whole, broken));
        }

        return all;
    }

    private static SceneObject BuildWhole(ContainerKind kind, Template broken)
    {
        SceneObject root = ContainerModels.Build(kind);
        root.Tag = GameUtils.Tags.Attackable;
        root.Layer = GameLayers.Attackable;
        Vector3 size = ContainerModels.Size(kind);
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        root.AddComponent<HealthManager>().maxHealth = ContainerModels.MaxHealth(kind);
        root.AddComponent<ModelBreaker>().brokenModel = broken;
        // No renderer of its own: the blink takes every part of the model.
        root.AddComponent<ItemContainer>();
        root.AddComponent<ContainerMaterial>().kind = kind;
        return root;
    }

    private static SceneObject BuildBroken(ContainerKind kind)
    {
        SceneObject root = ContainerModels.BuildBroken(kind);
        root.Layer = GameLayers.Debris;
        foreach (Transform piece in root.Transform.Children)
        {
            SceneObject obj = piece.SceneObject;
            obj.Layer = GameLayers.Debris;
            (Vector3 min, Vector3 max) = obj.GetComponent<MeshFilter>()!.Mesh!.Bounds;
            BoxCollider box = obj.AddComponent<BoxCollider>();
            box.Size = max - min;
            box.Center = (min + max) * 0.5f;
            box.Bounciness = 0.2f;
            Rigidbody rb = obj.AddComponent<Rigidbody>();
            rb.Mass = PieceMass;
            rb.AngularDrag = 0.5f;
        }

        root.AddComponent<Shatter>();
        return root;
    }
}
