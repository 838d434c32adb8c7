using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Content.Models;
using TrolleyDash.Game.Content.Templates;
using TrolleyDash.Game.Level;
using TrolleyDash.Game.Player;

namespace TrolleyDash.Game.Content.Levels;

/// <summary>
/// Builds one floor block: its looks go under a merge group so the block draws as one mesh, its solids are plain
/// collider objects beside it (merged parts are switched off, colliders with them), and its containers stand apart.
/// </summary>
internal sealed class BlockKit
{
    /// <summary>The name of the merge group under a block's root.</summary>
    public const string StaticsName = "Statics";

    private readonly SceneObject root;
    private readonly SceneObject statics;
    private readonly int healthBonus;

    /// <summary>A new block named <paramref name="name"/>; its containers take <paramref name="healthBonus"/> more hits.</summary>
    public BlockKit(string name, int healthBonus)
    {
        root = new SceneObject(name);
        statics = new SceneObject(StaticsName, root.Transform);
        statics.AddComponent<MeshCombiner>();
        this.healthBonus = healthBonus;
    }

    /// <summary>The finished block.</summary>
    public SceneObject Root => root;

    /// <summary>Adds a look-only model at a local placement.</summary>
    public BlockKit Look(SceneObject model, Vector3 at, float yaw = 0f)
    {
        model.Transform.SetParent(statics.Transform, keepWorldPlacement: false);
        model.Transform.LocalPosition = at;
        model.Transform.LocalRotation = Engine.Maths.Rotations.Euler(0f, yaw, 0f);
        return this;
    }

    /// <summary>Adds a solid box on the obstacle layer, standing on the floor, <paramref name="size"/> before turning.</summary>
    public BlockKit Solid(Vector3 at, Vector3 size, float yaw = 0f)
    {
        var obj = new SceneObject("Solid", root.Transform) { Layer = GameLayers.Obstacle };
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = Engine.Maths.Rotations.Euler(0f, yaw, 0f);
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        return this;
    }

    /// <summary>A look and its solid together.</summary>
    public BlockKit Prop(SceneObject model, Vector3 size, Vector3 at, float yaw = 0f) => Look(model, at, yaw).Solid(at, size, yaw);

    /// <summary>A double-sided shelf of goods, <paramref name="length"/> long along X before turning.</summary>
    public BlockKit Shelf(float length, int variant, Vector3 at, float yaw = 0f) =>
        Prop(ShopModels.Shelf(length, variant), ShopModels.ShelfSize(length), at, yaw);

    /// <summary>A breakable container facing <paramref name="yaw"/> (its loot lands in front).</summary>
    public BlockKit Container(ContainerKind kind, Vector3 at, float yaw = 180f)
    {
        SceneObject container = ContainerTemplates.Whole(kind).Build();
        container.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        container.Transform.LocalPosition = at;
        container.Transform.LocalRotation = Engine.Maths.Rotations.Euler(0f, yaw, 0f);
        HealthManager health = container.GetComponent<HealthManager>()!;
        health.maxHealth += healthBonus;
        return this;
    }
}
