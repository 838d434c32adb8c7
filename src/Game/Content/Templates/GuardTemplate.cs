using System.Numerics;
using TrolleyDash.Engine.Animation;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Navigation;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Game.Content.Clips;
using TrolleyDash.Game.Content.Models;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Guards;
using TrolleyDash.Game.Player;

namespace TrolleyDash.Game.Content.Templates;

/// <summary>
/// A guard as a level places it at its post: the figure with its animator, gait and strike receiver, a solid body on
/// the guards' layer, its navigation agent, and the sight cone on the floor drawn with the same angle and reach the
/// guard sees with.
/// </summary>
public static class GuardTemplate
{
    /// <summary>The name of the object carrying the drawn cone.</summary>
    public const string ConeName = "SightCone";

    /// <summary>The name of the object the cone's rays start from, at the height of the guard's sight ray.</summary>
    public const string EyeName = "Eyes";

    /// <summary>The stars placed over a stunned guard.</summary>
    public static Template StunStars { get; } = new("StunStars", GuardEffects.StunStars);

    /// <summary>The spotted mark shown on screen.</summary>
    public static Template Mark { get; } = new("SpottedMark", GuardEffects.Mark);

    /// <summary>Builds one guard, detached, feet at the origin, facing +Z, seeing <paramref name="halfFovDegrees"/> either side up to <paramref name="visionDistance"/>.</summary>
    public static SceneObject Build(float halfFovDegrees, float visionDistance)
    {
        var root = new SceneObject("Guard") { Tag = GameUtils.Tags.Enemy, Layer = GameLayers.Enemy };
        BoxCollider body = root.AddComponent<BoxCollider>();
        body.Center = new Vector3(0f, 0.95f, 0f);
        body.Size = new Vector3(0.76f, 1.9f, 0.6f);
        body.Friction = 0f;
        NavAgent agent = root.AddComponent<NavAgent>();
        agent.Radius = 0.4f;
        agent.AngularSpeed = 540f;

        SceneObject model = GuardModel.Build();
        model.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        Animator animator = model.AddComponent<Animator>();
        animator.Controller = GuardAnimation.Shared;
        AnimationEventsReceiver events = model.AddComponent<AnimationEventsReceiver>();
        model.AddComponent<GuardGait>();

        var cone = new SceneObject(ConeName, root.Transform);
        cone.Transform.LocalPosition = new Vector3(0f, GuardEffects.ConeHeight, 0f);
        MeshRenderer coneRenderer = cone.AddComponent<MeshRenderer>();
        coneRenderer.SharedMaterial = GuardEffects.Cone;
        coneRenderer.CastShadows = false;
        // Swept at floor height, the rays stopped at tables and bins the guard looks over: the fan hid runners it saw.
        var eyes = new SceneObject(EyeName, root.Transform);
        eyes.Transform.LocalPosition = new Vector3(0f, Enemy.EyeHeight, 0f);
        LineOfSight sight = cone.AddComponent<LineOfSight>();
        sight.raycastSource = eyes;
        sight.obstructionMask = GameLayers.SightBlockers;
        sight.fovHalfAngleInDegrees = halfFovDegrees;
        sight.range = visionDistance;

        Enemy guard = root.AddComponent<Enemy>();
        guard.halfFovAngle = halfFovDegrees;
        guard.visionDistance = visionDistance;
        guard.visionObstaclesLayer = GameLayers.GuardSight;
        guard.enemyAnimator = animator;
        guard.enemyAnimationEvents = events;
        guard.bashEffect = StunStars;
        guard.lineOfSightHolder = cone;
        return root;
    }
}
