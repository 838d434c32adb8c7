using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Animation;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Cart;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Loot;
using TrolleyDash.Game.Player;

namespace TrolleyDash.Bench;

/// <summary>
/// One headless frame of a small shop with the player standing among a dozen containers: game logic and physics.
/// Each iteration is one frame, so the reported median is the median frame over the iterations.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 300, iterationCount: 3000, invocationCount: 1)]
public class ShopFrameBench
{
    private const int ContainerLayer = 9, ObstacleLayer = 10, PlayerLayer = 8;
    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        runtime.LoadSceneNow("bench shop", Build);
        for (int i = 0; i < 120; i++)
        {
            runtime.Tick(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => runtime.Tick(1f / 60f);

    private static void Build(Engine.Scenes.Scene scene)
    {
        var registry = new SceneObject("Registry");
        registry.AddComponent<GameUtils>()._itemDrops = [Item()];
        registry.AddComponent<GameStateController>();
        scene.Add(registry);

        Box(scene, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 30f), 0);
        Box(scene, "Wall N", new Vector3(0f, 1.5f, 15f), new Vector3(20f, 3f, 0.5f), ObstacleLayer);
        Box(scene, "Wall S", new Vector3(0f, 1.5f, -15f), new Vector3(20f, 3f, 0.5f), ObstacleLayer);
        Box(scene, "Wall E", new Vector3(10f, 1.5f, 0f), new Vector3(0.5f, 3f, 30f), ObstacleLayer);
        Box(scene, "Wall W", new Vector3(-10f, 1.5f, 0f), new Vector3(0.5f, 3f, 30f), ObstacleLayer);
        for (int i = 0; i < 3; i++)
        {
            Box(scene, "Shelf " + i, new Vector3(-6f + 6f * i, 1f, 8f), new Vector3(3f, 2f, 0.8f), ObstacleLayer);
        }

        var finish = new SceneObject("Finish") { Tag = GameUtils.Tags.Finish };
        finish.Transform.Position = new Vector3(0f, 0f, -14f);
        scene.Add(finish);

        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            float r = i % 2 == 0 ? 1.6f : 3.2f;
            Container(scene, new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r));
        }

        Cart(scene);
        Joystick(scene);
        Player(scene);
    }

    private static void Box(Engine.Scenes.Scene scene, string name, Vector3 at, Vector3 size, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = size;
        scene.Add(obj);
    }

    private static Template Item() => new("Item", () =>
    {
        var obj = new SceneObject("Item");
        var trigger = obj.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        obj.AddComponent<Item>();
        return obj;
    });

    private static void Container(Engine.Scenes.Scene scene, Vector3 at)
    {
        var obj = new SceneObject("Crate") { Tag = GameUtils.Tags.Attackable, Layer = ContainerLayer };
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.5f, 0f);
        obj.AddComponent<MeshRenderer>();
        obj.AddComponent<HealthManager>().maxHealth = 2;
        obj.AddComponent<ModelBreaker>();
        obj.AddComponent<ItemContainer>();
        scene.Add(obj);
    }

    private static void Cart(Engine.Scenes.Scene scene)
    {
        var obj = new SceneObject("Cart");
        obj.Transform.Position = new Vector3(0f, 0f, -8f);
        obj.AddComponent<Rigidbody>();
        obj.AddComponent<BoxCollider>();
        obj.AddComponent<SphereCollider>().Radius = 1.5f;
        var cart = obj.AddComponent<Cart>();
        cart.objectHoldersForStages = new SceneObject[5];
        for (int i = 0; i < 5; i++)
        {
            cart.objectHoldersForStages[i] = new SceneObject("Stage " + i, obj.Transform);
        }

        cart.lightSource = new SceneObject("Light", obj.Transform);
        cart.playerHolder = new SceneObject("Holder", obj.Transform);
        scene.Add(obj);
    }

    private static void Joystick(Engine.Scenes.Scene scene)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>();
        scene.Add(canvas);
        var ring = new SceneObject("Joystick", canvas.Transform);
        ring.AddComponent<UiRect>();
        ring.AddComponent<UiImage>();
        var knob = new SceneObject("Knob", canvas.Transform);
        knob.AddComponent<UiRect>();
        knob.AddComponent<UiImage>();
        ring.AddComponent<Joystick>().touchMarker = knob;
    }

    private static void Player(Engine.Scenes.Scene scene)
    {
        var obj = new SceneObject("Player") { Tag = GameUtils.Tags.Player, Layer = PlayerLayer };
        var body = obj.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        obj.AddComponent<SphereCollider>().Center = new Vector3(0f, 0.5f, 0f);
        var health = obj.AddComponent<HealthManager>();
        var movement = obj.AddComponent<PlayerMovement>();
        var model = new SceneObject("Model", obj.Transform);
        var animator = model.AddComponent<Animator>();
        animator.Controller = new AnimatorController()
            .AddFloat("moveSpeed").AddTrigger("tookDamage").AddTrigger("canAttack").AddTrigger("stopAttack").AddTrigger("victory");
        var events = model.AddComponent<AnimationEventsReceiver>();
        var attackObj = new SceneObject("Attacker", obj.Transform);
        attackObj.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var attacker = attackObj.AddComponent<PlayerAttacker>();
        attacker.attackableLayer = LayerMask.Of(ContainerLayer);
        attacker.raycastChecker = LayerMask.Of(ContainerLayer, ObstacleLayer);
        var player = obj.AddComponent<Player>();
        player.healthManager = health;
        player.playerMovement = movement;
        player.playerAttacker = attacker;
        player.playerAnimator = animator;
        player.playerAnimationEvents = events;
        scene.Add(obj);
    }
}
