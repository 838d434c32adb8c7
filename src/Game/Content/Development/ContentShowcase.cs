/*
 * Builds a still line-up of the game's models, one row per family, at fixed depths along Z. Build
 * sets up light, camera and floor first, then calls one helper per row, each of which spreads its
 * models along X about the middle. Characters go through Posed, which wraps the figure in a root
 * and gives it an animator plus a ShowcasePose that keeps replaying the named state. Loot and
 * bonuses move through Spinner instead, and carts differ only in which child objects are switched
 * on. The helpers share no state beyond the scene, so a row can be moved by changing its Z here.
 */
using System.Numerics;
using TrolleyDash.Engine.Animation;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Content.Clips;
using TrolleyDash.Game.Content.Effects;
using TrolleyDash.Game.Content.Models;
using TrolleyDash.Game.Content.Scenes;
using TrolleyDash.Game.Content.Templates;
using TrolleyDash.Game.Guards;
using TrolleyDash.Game.Player;

namespace TrolleyDash.Game.Content.Development;

/// <summary>
/// A development scene that lays out every model in rows on a tiled floor, for judging them side by side: the player
/// in its poses and effects, the guard in its poses with its cone and its stun, the containers whole and broken, the loot and bonuses, the cart filling up, and a guide arrow.
/// Models only: no gameplay runs here.
/// </summary>
public static class ContentShowcase
{
    /// <summary>The name it is registered under.</summary>
    public const string Name = "content";

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneKit.AddLighting(scene);
        SceneKit.AddCamera(scene, new Vector3(0f, 17.5f, -10.6f), new Vector3(0f, 0f, 4.9f), 50f);
        // Centred on z = 6 and 24 deep, the floor runs from z = -6 to 18, which takes in the
        // guards at -2.7 and the back wall at 17.5. A row outside that span would stand off the
        // tiles.
        SceneKit.Place(scene, ShopModels.Floor(14f, 24f), new Vector3(0f, 0f, 6f));

        PlayerRow(scene, -0.5f);
        GuardRow(scene, -2.7f);
        // Both container rows walk the same kinds with the same spacing, so each broken model
        // stands straight behind its whole one.
        Row(scene, 2.6f, ContainerModels.Kinds.Select(ContainerModels.Build), 1.75f, 20f);
        Row(scene, 4.6f, ContainerModels.Kinds.Select(ContainerModels.BuildBroken), 1.75f, 20f);
        LootRow(scene, 6.6f);
        BonusRow(scene, 8.4f);
        CartRow(scene, 11f);
        SceneKit.Place(scene, GuideArrowModel.Build(), new Vector3(5.6f, 0f, 8.4f));
        SceneKit.Place(scene, ShopModels.Shelf(5f, 1), new Vector3(-3.2f, 0f, 14.5f));
        SceneKit.Place(scene, ShopModels.Shelf(5f, 2), new Vector3(3.2f, 0f, 14.5f));
        SceneKit.Place(scene, ShopModels.Wall(14f), new Vector3(0f, 0f, 17.5f));
    }

    /// <summary>
    /// The effects are chosen by index, not by pose name, so reordering the poses also moves the
    /// trail, shield and glow to other figures.
    /// </summary>
    private static void PlayerRow(Scene scene, float z)
    {
        string[] poses = ["Idle", "Run", "Attack", "Hit", "Victory"];
        for (int i = 0; i < poses.Length; i++)
        {
            (SceneObject root, SceneObject figure) = Posed(scene, "Player " + poses[i], new Vector3((i - 2) * 1.5f, 0f, z), PlayerModel.Build(),
                PlayerAnimation.Build(), PlayerAnimation.MoveSpeed, 5f, poses[i]);
            // The attack clip raises an event named after AttackSwing.ForgetQueuedSwing, so the
            // figure carries that component alongside the receiver Posed adds.
            figure.AddComponent<AttackSwing>();
            // The effects in turn: the ring on all, then trail, shield and the wide glowing ring.
            SceneObject ring = PlayerEffects.AttackRing();
            ring.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            SceneObject circle = ring.Transform.Find(PlayerEffects.CircleName)!.SceneObject;
            circle.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
            ring.Transform.Find(PlayerEffects.MaskName)!.LocalScale = new Vector3(1.4f, 1.4f, 1f);
            SceneObject? effect = i switch
            {
                1 => PlayerEffects.SpeedTrail(),
                3 => PlayerEffects.Shield(),
                4 => PlayerEffects.RadiusGlow(),
                _ => null,
            };
            // The glow hangs from the scaled circle rather than the root, so it follows the
            // circle's size; the other effects sit at the figure's root.
            effect?.Transform.SetParent(i == 4 ? circle.Transform : root.Transform, keepWorldPlacement: false);
        }
    }

    private static void GuardRow(Scene scene, float z)
    {
        string[] poses = ["Idle", "Walk", "Run", "Strike", "Stunned"];
        for (int i = 0; i < poses.Length; i++)
        {
            // Subtracting 2 centres exactly five poses, at x = -3, -1.5, 0, 1.5 and 3. Adding a
            // pose means changing this offset, here and in the player row.
            var at = new Vector3((i - 2) * 1.5f, 0f, z);
            (SceneObject root, SceneObject figure) = Posed(scene, "Guard " + poses[i], at, GuardModel.Build(),
                GuardAnimation.Build(), GuardAnimation.MoveSpeed, 3.5f, poses[i]);
            if (i == 0)
            {
                var cone = new SceneObject(GuardTemplate.ConeName, root.Transform);
                cone.Transform.LocalPosition = new Vector3(0f, GuardEffects.ConeHeight, 0f);
                cone.AddComponent<MeshRenderer>().SharedMaterial = GuardEffects.Cone;
                LineOfSight sight = cone.AddComponent<LineOfSight>();
                // This is half the opening, so the cone spans 80 degrees.
                sight.fovHalfAngleInDegrees = 40f;
                sight.range = 1.6f;
            }
            else if (i == poses.Length - 1)
            {
                // The stun's look: every part half see-through, the stars circling overhead.
                var parts = new List<MeshRenderer>();
                figure.GetComponentsInChildren(parts);
                foreach (MeshRenderer part in parts)
                {
                    part.Material.Color = part.Material.Color.WithAlpha(0.5f);
                    part.Material.Transparent = true;
                }

                // The stars are placed in world space above the guard's spot, not under its root,
                // so they do not take on the root's turn.
                GuardTemplate.StunStars.Instantiate(scene, at + new Vector3(0f, 2f, 0f), Engine.Maths.Rotations.Euler(90f, 0f, 0f));
            }
        }
    }

    // A figure under its own root, turned to the camera, held in one animation state. Clips' events need their
    // receivers, as on the real characters.
    private static (SceneObject Root, SceneObject Figure) Posed(Scene scene, string name, Vector3 at, SceneObject figure,
        AnimatorController controller, string speedParameter, float speed, string pose)
    {
        SceneObject root = SceneKit.Place(scene, new SceneObject(name), at, 200f);
        figure.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        Animator animator = figure.AddComponent<Animator>();
        animator.Controller = controller;
        // Each pose gets the same speed, even the standing ones; ShowcasePose brings the figure
        // back if the controller moves to another state.
        animator.SetFloat(speedParameter, speed);
        figure.AddComponent<ShowcasePose>().state = pose;
        figure.AddComponent<AnimationEventsReceiver>();
        return (root, figure);
    }

    private static void Row(Scene scene, float z, IEnumerable<SceneObject> models, float spacing, float yaw)
    {
        // The list gives the count needed for centring, and runs a lazy sequence once; walking it
        // again would build a second set of models.
        List<SceneObject> list = models.ToList();
        for (int i = 0; i < list.Count; i++)
        {
            // The row is centred for odd and even counts: five models at 1.75 run from -3.5 to
            // 3.5, four from -2.625 to 2.625.
            SceneKit.Place(scene, list[i], new Vector3((i - (list.Count - 1) * 0.5f) * spacing, 0f, z), yaw);
        }
    }

    private static void LootRow(Scene scene, float z)
    {
        IReadOnlyList<LootKind> kinds = LootModels.Kinds;
        for (int i = 0; i < kinds.Count; i++)
        {
            SceneObject loot = SceneKit.Place(scene, LootModels.Build(kinds[i]), new Vector3((i - (kinds.Count - 1) * 0.5f) * 1.5f, 0f, z));
            // The spinner goes on the inner model, since it rewrites its own object's local
            // position and rotation each frame; the placed root stays put.
            Spinner spin = loot.Transform.Find(LootModels.ModelName)!.SceneObject.AddComponent<Spinner>();
            spin.degreesPerSecond = 120f;
            // Each item starts a fifth of a bob after its neighbour, so the sixth would be back in
            // step with the first.
            spin.phase = i * 0.2f;
        }
    }

    private static void BonusRow(Scene scene, float z)
    {
        IReadOnlyList<BonusKind> kinds = BonusModels.Kinds;
        for (int i = 0; i < kinds.Count; i++)
        {
            // The offset centres three kinds, at x = -2.6, 0 and 2.6. A fourth would land at 5.2,
            // almost on the guide arrow at 5.6 in this same row.
            var at = new Vector3((i - 1) * 2.6f, 0f, z);
            SceneObject bonus = SceneKit.Place(scene, BonusModels.Build(kinds[i]), at);
            bonus.Transform.Find(BonusModels.ModelName)!.SceneObject.AddComponent<Spinner>().degreesPerSecond = 150f;
            SceneObject effect = SceneKit.Place(scene, BonusModels.BuildEffect(kinds[i]), at + new Vector3(0f, 0.5f, 0f));
            // The negative speed turns the sparks against the token's own spin.
            effect.Transform.Find("Sparks")!.SceneObject.AddComponent<Spinner>().degreesPerSecond = -200f;
        }
    }

    private static void CartRow(Scene scene, float z)
    {
        // Empty, half full, and full with its beacon on.
        int[] shown = [0, 3, CartModel.StageCount];
        for (int i = 0; i < shown.Length; i++)
        {
            SceneObject cart = SceneKit.Place(scene, CartModel.Build(), new Vector3((i - 1) * 3.6f, 0f, z), 160f);
            Transform stages = cart.Transform.Find("Stages")!;
            for (int s = 0; s < CartModel.StageCount; s++)
            {
                // Stages add up from the first: a value of 3 shows stages 0, 1 and 2, and 0 shows
                // none. Each stage is set on or off, so the result does not depend on how the
                // model was built.
                stages.Find(CartModel.StageName(s))!.SceneObject.SetActive(s < shown[i]);
            }

            cart.Transform.Find(CartModel.LightName)!.SceneObject.SetActive(shown[i] == CartModel.StageCount);
        }
    }
}
