/*
 * Builds one pair of templates per bonus kind, the bonus and its light column, and keeps both in a
 * static cache. The public lookups read only that cache, so repeated calls return the same
 * template instances. Each template holds a delegate to a build method, which assembles a fresh
 * object from the kind's model and adds the gameplay components.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Content.Effects;
using TrolleyDash.Game.Content.Models;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Loot;

namespace TrolleyDash.Game.Content.Templates;

/// <summary>The three bonuses as containers drop them: the token, a trigger volume, the kind's component and its light column.</summary>
public static class BonusTemplates
{
    /// <summary>
    /// Filled once, at type initialisation; a kind absent from BonusModels.Kinds makes the lookups
    /// throw KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<BonusKind, (Template Bonus, Template Effect)> Cache = BonusModels.Kinds.ToDictionary(k => k, Create);

    /// <summary>Every bonus template, for a level's registry.</summary>
    public static Template[] All => BonusModels.Kinds.Select(k => Cache[k].Bonus).ToArray();

    /// <summary>The bonus of <paramref name="kind"/>.</summary>
    public static Template Of(BonusKind kind) => Cache[kind].Bonus;

    /// <summary>The light column shown over a waiting bonus of <paramref name="kind"/>.</summary>
    public static Template Effect(BonusKind kind) => Cache[kind].Effect;

    private static (Template, Template) Create(BonusKind kind)
    {
        // Made first because the bonus's builder captures it: the bonus then refers to the same
        // template that Effect returns.
        var effect = new Template(kind + "BonusEffect", () => BuildEffect(kind));
        return (new Template(kind + "Bonus", () => Build(kind, effect)), effect);
    }

    private static SceneObject Build(BonusKind kind, Template effect)
    {
        SceneObject root = BonusModels.Build(kind);
        root.Tag = GameUtils.Tags.Pickable;
        root.Layer = GameLayers.Item;
        SphereCollider trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        // Radius and centre height match, so the sphere rests on the origin's level and reaches
        // 1.2 above it.
        trigger.Radius = 0.6f;
        trigger.Center = new Vector3(0f, 0.6f, 0f);
        // Kinds without an arm of their own fall through to invincibility, so a new kind needs one
        // here.
        Bonus bonus = kind switch
        {
            BonusKind.Speed => root.AddComponent<SpeedBonus>(),
            BonusKind.AttackRadius => root.AddComponent<AttackRadiusBonus>(),
            _ => root.AddComponent<InvincibilityBonus>(),
        };
        // The spinner goes on this child, not the root, which carries the trigger and the bonus
        // component.
        SceneObject model = root.Transform.Find(BonusModels.ModelName)!.SceneObject;
        bonus.model = model;
        bonus.visualEffect = effect;
        model.AddComponent<Spinner>().degreesPerSecond = 150f;
        return root;
    }

    private static SceneObject BuildEffect(BonusKind kind)
    {
        SceneObject effect = BonusModels.BuildEffect(kind);
        Spinner sparks = effect.Transform.Find("Sparks")!.SceneObject.AddComponent<Spinner>();
        // The negative sign turns the sparks against the model's spin.
        sparks.degreesPerSecond = -200f;
        sparks.bobHeight = 0.12f;
        return effect;
    }
}
