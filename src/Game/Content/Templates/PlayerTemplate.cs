using System.Numerics;
using TrolleyDash.Engine.Animation;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Game.Content.Clips;
using TrolleyDash.Game.Content.Models;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Player;
using GamePlayer = TrolleyDash.Game.Player.Player;

namespace TrolleyDash.Game.Content.Templates;

/// <summary>
/// The player character as a level places it: the figure with its animator, the body the movement drives, health,
/// the area attack at chest height with its ring on the floor, and the three bonus effects, all wired to
/// <see cref="GamePlayer"/>.
/// </summary>
public static class PlayerTemplate
{
    /// <summary>The name of the object that carries the area attack.</summary>
    public const string AttackerName = "Attacker";

    /// <summary>Radius of the player's body.</summary>
    public const float BodyRadius = 0.42f;

    /// <summary>Radius of the player's chest, above the body.</summary>
    public const float ChestRadius = 0.3f;

    /// <summary>The template.</summary>
    public static Template Template { get; } = new("Player", Build);

    /// <summary>Builds one player, detached, feet at the origin, facing +Z.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("Player") { Tag = GameUtils.Tags.Player, Layer = GameLayers.Player };
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = 70f;
        body.FreezeRotation = true;
        body.Interpolate = true;
        body.CollisionDetection = CollisionDetection.ContinuousSpeculative;
        SphereCollider shape = root.AddComponent<SphereCollider>();
        shape.Radius = BodyRadius;
        shape.Center = new Vector3(0f, BodyRadius, 0f);
        // Sliding along shelves and containers instead of sticking to them.
        shape.Friction = 0f;
        // The chest, where a guard's sight ray (cast a unit above the floor) meets the runner.
        SphereCollider chest = root.AddComponent<SphereCollider>();
        chest.Radius = ChestRadius;
        chest.Center = new Vector3(0f, 1.15f, 0f);
        chest.Friction = 0f;
        HealthManager health = root.AddComponent<HealthManager>();
        PlayerMovement movement = root.AddComponent<PlayerMovement>();

        SceneObject model = PlayerModel.Build();
        model.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        Animator animator = model.AddComponent<Animator>();
        animator.Controller = PlayerAnimation.Build();
        AnimationEventsReceiver events = model.AddComponent<AnimationEventsReceiver>();
        model.AddComponent<AttackSwing>();

        SceneObject ring = PlayerEffects.AttackRing();
        ring.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        Transform circle = ring.Transform.Find(PlayerEffects.CircleName)!;
        SceneObject radiusEffect = PlayerEffects.RadiusGlow();
        radiusEffect.Transform.SetParent(circle, keepWorldPlacement: false);

        var attackerObj = new SceneObject(AttackerName, root.Transform) { Layer = GameLayers.Player };
        // Chest height: the sight ray towards a container's foot then meets its side, never grazes the floor.
        attackerObj.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        PlayerAttacker attacker = attackerObj.AddComponent<PlayerAttacker>();
        attacker.circle = circle.SceneObject.GetComponent<SpriteRenderer>();
        attacker.mask = ring.Transform.Find(PlayerEffects.MaskName)!.SceneObject.GetComponent<SpriteMask>();
        attacker.attackAreaHolder = ring;
        attacker.weaponHolder = FindPath(model, PlayerModel.Weapon);
        attacker.attackableLayer = GameLayers.AttackTargets;
        attacker.raycastChecker = GameLayers.AttackSight;

        SceneObject trail = PlayerEffects.SpeedTrail();
        trail.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        SceneObject shield = PlayerEffects.Shield();
        shield.Transform.SetParent(root.Transform, keepWorldPlacement: false);

        GamePlayer player = root.AddComponent<GamePlayer>();
        player.healthManager = health;
        player.playerMovement = movement;
        player.playerAttacker = attacker;
        player.playerAnimator = animator;
        player.playerAnimationEvents = events;
        player.runningTrailEffect = trail;
        player.shieldEffect = shield;
        player.attackRangeEffect = radiusEffect;
        return root;
    }

    /// <summary>The object at <paramref name="path"/> ("Body/ArmR") under <paramref name="root"/>.</summary>
    public static SceneObject FindPath(SceneObject root, string path)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(path);
        Transform t = root.Transform;
        foreach (string name in path.Split('/'))
        {
            t = t.Find(name) ?? throw new InvalidOperationException($"'{root.Name}' has no part '{path}'.");
        }

        return t.SceneObject;
    }
}
