using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Content.Effects;
using TrolleyDash.Game.Content.Models;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Loot;

namespace TrolleyDash.Game.Content.Templates;

/// <summary>Loot items as containers drop them: the hovering model, a pick-up trigger volume and <see cref="Item"/>.</summary>
public static class LootTemplates
{
    /// <summary>Radius of an item's pick-up volume.</summary>
    public const float PickupRadius = 0.55f;

    private static readonly Dictionary<LootKind, Template> Cache = LootModels.Kinds.ToDictionary(k => k, k => new Template(k.ToString(), () => Build(k)));

    /// <summary>Every loot template, for a level's registry.</summary>
    public static Template[] All => LootModels.Kinds.Select(k => Cache[k]).ToArray();

    /// <summary>The item of <paramref name="kind"/>.</summary>
    public static Template Of(LootKind kind) => Cache[kind];

    private static SceneObject Build(LootKind kind)
    {
        SceneObject root = LootModels.Build(kind);
        root.Tag = GameUtils.Tags.Pickable;
        root.Layer = GameLayers.Item;
        SphereCollider trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = PickupRadius;
        trigger.Center = new Vector3(0f, PickupRadius, 0f);
        root.AddComponent<Item>();
        root.AddComponent<HaloUntilPicked>().halo = root.Transform.Find(LootModels.HaloName)!.SceneObject;
        Spinner spin = root.Transform.Find(LootModels.ModelName)!.SceneObject.AddComponent<Spinner>();
        spin.degreesPerSecond = 120f;
        spin.phase = (int)kind * 0.17f;
        return root;
    }
}
