using System.Numerics;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Animation;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Navigation;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Guards;
using TrolleyDash.Game.Player;

namespace TrolleyDash.Game.Tests.Support;

/// <summary>Guards for the test scenes: the guard's body, agent, animator and receiver, its own renderer and its drawn cone.</summary>
public static class TestGuards
{
    public static readonly Color GuardColor = new(0.2f, 0.4f, 0.9f, 1f);

    public static AnimatorController Controller { get; } = BuildController();

    /// <summary>What the guards' sight ray can hit in the test scenes.</summary>
    public static LayerMask Sight => LayerMask.Of(TestLayers.Obstacles, TestLayers.Player);

    /// <summary>A guard at <paramref name="at"/> facing <paramref name="yaw"/> degrees, with its cone on a child.</summary>
    public static Enemy Place(Scene scene, Vector3 at, float yaw = 0f, Template? bashEffect = null, string name = "Guard")
    {
        var obj = new SceneObject(name) { Tag = GameUtils.Tags.Enemy, Layer = TestLayers.Guards };
        obj.Transform.Position = at;
        obj.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.9f, 0f);
        box.Size = new Vector3(0.6f, 1.8f, 0.6f);
        obj.AddComponent<NavAgent>();
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material("Guard", GuardColor);

        var model = new SceneObject("Model", obj.Transform);
        Animator animator = model.AddComponent<Animator>();
        animator.Controller = Controller;
        AnimationEventsReceiver events = model.AddComponent<AnimationEventsReceiver>();

        var cone = new SceneObject("Cone", obj.Transform);
        cone.AddComponent<MeshRenderer>();
        LineOfSight sight = cone.AddComponent<LineOfSight>();
        sight.obstructionMask = LayerMask.Of(TestLayers.Obstacles);

        Enemy guard = obj.AddComponent<Enemy>();
        guard.visionObstaclesLayer = Sight;
        guard.enemyAnimator = animator;
        guard.enemyAnimationEvents = events;
        guard.lineOfSightHolder = cone;
        guard.bashEffect = bashEffect;
        scene.Add(obj);
        return guard;
    }

    /// <summary>Builds the walkable grid over the test level's floor, walls on the obstacle layer.</summary>
    public static void BuildNavigation(Runtime runtime) => runtime.Navigation.Build(new NavigationSettings
    {
        FloorSize = new Vector2(40f, 40f),
        ObstacleLayers = LayerMask.Of(TestLayers.Obstacles),
    });

    /// <summary>Gives the test level's player an upper body, as the real one has, for the guards' sight ray to meet.</summary>
    public static void AddUpperBody(TestLevel level)
    {
        SphereCollider chest = level.Player.SceneObject.AddComponent<SphereCollider>();
        chest.Radius = 0.3f;
        chest.Center = new Vector3(0f, 1.15f, 0f);
        chest.Friction = 0f;
    }

    /// <summary>Puts the player at <paramref name="at"/> at once, body and transform.</summary>
    public static void MovePlayer(TestLevel level, Vector3 at)
    {
        level.Player.GetComponent<Rigidbody>()!.Position = at;
        level.Player.Transform.Position = at;
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Test guard");
        c.AddBool(Enemy.ChasingHero);
        c.AddTrigger(Enemy.PlayerInRange);
        c.AddBool(Enemy.IsBashed);
        return c;
    }
}
