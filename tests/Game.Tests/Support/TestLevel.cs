/*
 * Assembles a playable level in code and keeps references to its parts, so a test can drive and
 * inspect them directly. Load creates the holder and, inside the runtime's scene callback, has
 * Build add the registry, floor, finish and joystick, then the player and the cart if the options
 * ask for them. The caller's own callback runs after that and can use the parts already built.
 * WalkIntoCart then works on a loaded level that has both player and cart, while StaticBox and
 * BuildCart need only a scene.
 */
using System.Numerics;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Animation;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Cart;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Loot;
using TrolleyDash.Game.Player;
using GamePlayer = TrolleyDash.Game.Player.Player;
using GameCart = TrolleyDash.Game.Cart.Cart;

namespace TrolleyDash.Game.Tests.Support;

/// <summary>
/// A small level for tests: a floor, the registry, the state controller, the player (health, movement, attacker,
/// animator, effects), the joystick on a canvas, the cart with five stages and the finish. Pieces can be left out
/// and more added through <see cref="Load"/>'s callback.
/// </summary>
public sealed class TestLevel
{
    /// <summary>
    /// The fields are filled while the scene is built. Those of the player and its parts stay null
    /// when WithPlayer is false, and Cart and Light stay null when WithCart is false, despite the
    /// non-nullable types.
    /// </summary>
    public GameUtils Registry = null!;
    public GameStateController State = null!;
    public GamePlayer Player = null!;
    public HealthManager PlayerHealth = null!;
    public PlayerMovement Movement = null!;
    public PlayerAttacker Attacker = null!;
    public Animator Animator = null!;
    public AnimationEventsReceiver AnimationEvents = null!;
    public Joystick Joystick = null!;
    public SceneObject Knob = null!;
    public GameCart Cart = null!;
    /// <summary>
    /// Empty rather than null without a cart, so it can still be looped over.
    /// </summary>
    public SceneObject[] Stages = [];
    public SceneObject Light = null!;
    public SceneObject Finish = null!;
    public Scene Scene = null!;

    /// <summary>
    /// Created once and shared by the players of all test levels, so a parameter added to it in one
    /// test would still be there in the next.
    /// </summary>
    public static readonly AnimatorController PlayerController = BuildController();

    /// <summary>What the level holds; each piece defaults to present.</summary>
    public sealed record Options
    {
        public bool WithPlayer { get; init; } = true;
        public bool WithCart { get; init; } = true;
        public Vector3 PlayerAt { get; init; } = Vector3.Zero;
        public Vector3 CartAt { get; init; } = new(0f, 0f, 8f);
        public int Required { get; init; } = 15;
        public int Stages { get; init; } = 5;
        /// <summary>
        /// Handed to the registry as it is, null included, so a test can try a level with no drop
        /// list as well as one with an empty list.
        /// </summary>
        public Template[]? ItemDrops { get; init; } = [Templates.Item()];
        public Template[]? BonusDrops { get; init; } = [];
    }

    /// <summary>Loads a fresh test level into <paramref name="runtime"/>; <paramref name="extra"/> adds more objects before creation.</summary>
    public static TestLevel Load(Runtime runtime, Options? options = null, Action<Scene, TestLevel>? extra = null)
    {
        options ??= new Options();
        var level = new TestLevel();
        runtime.LoadSceneNow("test level", scene =>
        {
            // Set before Build and the callback run, so both can already reach the scene through
            // the level.
            level.Scene = scene;
            level.Build(scene, options);
            // Runs after Build, so the callback can read or change the player, cart and registry,
            // but within the same scene callback, so its objects belong to the initial load.
            extra?.Invoke(scene, level);
        });
        return level;
    }

    /// <summary>Puts the player beside the cart, inside its grab volume, and lets physics report the overlap.</summary>
    public static void WalkIntoCart(TestLevel level, Runtime runtime)
    {
        // A distance of 1.3 lies inside the grab sphere's radius of 1.5, yet clear of the solid
        // box: half its width of 1 plus the player's radius of 0.4 makes 0.9. The player therefore
        // overlaps the trigger without being pushed out of the cart.
        Vector3 beside = level.Cart.Transform.Position + new Vector3(1.3f, 0f, 0f);
        // Body and transform are both moved, so that neither keeps the old place when the next
        // tick runs.
        level.Player.GetComponent<Rigidbody>()!.Position = beside;
        level.Player.Transform.Position = beside;
        // Three ticks of 0.02 s advance the game by 0.06 s in all, so a test that measures time
        // after this call starts that much later.
        for (int i = 0; i < 3; i++)
        {
            runtime.Tick(0.02f);
        }
    }

    /// <summary>
    /// Gets a collider but no rigid body, so it stays where it is put. The position is that of the
    /// object, not of its underside: the floor, 1 high and placed at -0.5, has its top at height 0.
    /// </summary>
    public static SceneObject StaticBox(Scene scene, string name, Vector3 position, Vector3 size, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
        scene.Add(obj);
        return obj;
    }

    /// <summary>
    /// The registry and state controller go into the scene ahead of all other objects, and the drop
    /// lists are set before the registry is added. Keep that order when adding pieces that look the
    /// registry up.
    /// </summary>
    private void Build(Scene scene, Options o)
    {
        var registryObj = new SceneObject("Registry");
        Registry = registryObj.AddComponent<GameUtils>();
        Registry._itemDrops = o.ItemDrops;
        Registry._bonusDrops = o.BonusDrops;
        State = registryObj.AddComponent<GameStateController>();
        scene.Add(registryObj);

        // Contacts take the mean of the two sides' friction: with the runner at 0 too, a floor at 0 lets it keep its set
        // speed (at the default 0.6 the pair would drag at 0.3).
        StaticBox(scene, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), TestLayers.Floor).GetComponent<BoxCollider>()!.Friction = 0f;

        // Only a tagged point without a collider, 20 units along negative z; the cart's default
        // place is on the other side of the origin, at z 8.
        Finish = new SceneObject("Finish") { Tag = GameUtils.Tags.Finish };
        Finish.Transform.Position = new Vector3(0f, 0f, -20f);
        scene.Add(Finish);

        BuildJoystick(scene);
        if (o.WithPlayer)
        {
            BuildPlayer(scene, o.PlayerAt);
        }

        if (o.WithCart)
        {
            Cart = BuildCart(scene, "Cart", o.CartAt, o.Required, o.Stages);
            // This is the cart's own array, not a copy, so replacing an element through either
            // reference shows in both.
            Stages = Cart.objectHoldersForStages;
            Light = Cart.lightSource!;
        }
    }

    /// <summary>
    /// The canvas is already in the scene when the ring and knob are attached, so they enter it
    /// through their parent and need no Add of their own.
    /// </summary>
    private void BuildJoystick(Scene scene)
    {
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<UiRect>();
        canvasObj.AddComponent<Canvas>();
        scene.Add(canvasObj);

        var ring = new SceneObject("Joystick", canvasObj.Transform);
        ring.AddComponent<UiRect>();
        ring.AddComponent<UiImage>().Enabled = false;
        // The knob is a child of the canvas, beside the ring rather than under it, so moving the
        // ring does not carry the knob along. Both images start disabled.
        Knob = new SceneObject("Knob", canvasObj.Transform);
        Knob.AddComponent<UiRect>();
        Knob.AddComponent<UiImage>().Enabled = false;
        Joystick = ring.AddComponent<Joystick>();
        Joystick.touchMarker = Knob;
    }

    /// <summary>
    /// The whole tree is put together and wired up first and added to the scene at the end, so the
    /// player's components do not enter it with references missing.
    /// </summary>
    private void BuildPlayer(Scene scene, Vector3 at)
    {
        var obj = new SceneObject("Player") { Tag = GameUtils.Tags.Player, Layer = TestLayers.Player };
        obj.Transform.Position = at;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 70f;
        // The body rests on a sphere, which would otherwise roll and tip the whole player over.
        body.FreezeRotation = true;
        var shape = obj.AddComponent<SphereCollider>();
        shape.Radius = 0.4f;
        // Centre height equals radius, so the sphere's lowest point is at the object's own
        // position and a player placed at height 0 stands on the floor.
        shape.Center = new Vector3(0f, 0.4f, 0f);
        shape.Friction = 0f;
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material("Player", new Color(0.9f, 0.3f, 0.2f));
        PlayerHealth = obj.AddComponent<HealthManager>();
        Movement = obj.AddComponent<PlayerMovement>();

        var model = new SceneObject("Model", obj.Transform);
        Animator = model.AddComponent<Animator>();
        Animator.Controller = PlayerController;
        AnimationEvents = model.AddComponent<AnimationEventsReceiver>();
        var weapon = new SceneObject("Weapon", model.Transform);

        var attackObj = new SceneObject("Attacker", obj.Transform);
        attackObj.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        Attacker = attackObj.AddComponent<PlayerAttacker>();
        Attacker.attackableLayer = LayerMask.Of(TestLayers.Containers, TestLayers.Guards);
        // Obstacles are in the ray's mask but not in the attackable one: the ray can meet a wall,
        // while a wall is no target.
        Attacker.raycastChecker = LayerMask.Of(TestLayers.Containers, TestLayers.Guards, TestLayers.Obstacles);
        Attacker.weaponHolder = weapon;
        var ringHolder = new SceneObject("Attack area", obj.Transform);
        var disc = new SceneObject("Disc", ringHolder.Transform);
        Attacker.circle = disc.AddComponent<SpriteRenderer>();
        var cut = new SceneObject("Mask", ringHolder.Transform);
        Attacker.mask = cut.AddComponent<SpriteMask>();
        Attacker.attackAreaHolder = ringHolder;

        Player = obj.AddComponent<GamePlayer>();
        Player.healthManager = PlayerHealth;
        Player.playerMovement = Movement;
        Player.playerAttacker = Attacker;
        Player.playerAnimator = Animator;
        Player.playerAnimationEvents = AnimationEvents;
        // The three effects are bare objects without renderers; they give the player something to
        // refer to, and a test can check their state.
        Player.runningTrailEffect = new SceneObject("Trail", obj.Transform);
        Player.shieldEffect = new SceneObject("Shield", obj.Transform);
        Player.attackRangeEffect = new SceneObject("Range effect", obj.Transform);
        scene.Add(obj);
    }

    /// <summary>A cart with five (or <paramref name="stages"/>) stage objects, a light and a spot for the player.</summary>
    public static GameCart BuildCart(Scene scene, string name, Vector3 at, int required = 15, int stages = 5)
    {
        // Uses no level fields, so a test can add a second cart from the Load callback; only the
        // cart made by Build is recorded in the level.
        var obj = new SceneObject(name) { Layer = TestLayers.Cart };
        obj.Transform.Position = at;
        obj.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        obj.AddComponent<Rigidbody>();
        obj.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1.5f);
        // Two colliders with different jobs: the box is the solid cart, and the larger sphere is a
        // trigger that only reports who is near enough to grab it.
        var grab = obj.AddComponent<SphereCollider>();
        grab.Radius = 1.5f;
        grab.IsTrigger = true;
        var cart = obj.AddComponent<GameCart>();
        cart.currentRequiredItems = required;
        // Must equal the length of the stage array below; both come from the same argument.
        cart.numLevels = stages;
        cart.objectHoldersForStages = new SceneObject[stages];
        for (int i = 0; i < stages; i++)
        {
            cart.objectHoldersForStages[i] = new SceneObject("Stage " + i, obj.Transform);
        }

        cart.lightSource = new SceneObject("Light", obj.Transform);
        cart.playerHolder = new SceneObject("Holder", obj.Transform);
        // The cart is turned half round, so local z -1.2 points to positive world z: for a cart at
        // z 8 the spot is at z 9.2, on the side away from the finish.
        cart.playerHolder.Transform.LocalPosition = new Vector3(0f, 0f, -1.2f);
        cart.whatToClear = LayerMask.Of(TestLayers.Obstacles);
        scene.Add(obj);
        return cart;
    }

    /// <summary>
    /// Declares parameters only, with no states or clips. The names are plain strings, so they have
    /// to match exactly what the code driving the player's animator uses.
    /// </summary>
    private static AnimatorController BuildController()
    {
        var c = new AnimatorController();
        c.AddFloat("moveSpeed");
        c.AddTrigger("tookDamage");
        c.AddTrigger("canAttack");
        c.AddTrigger("stopAttack");
        c.AddTrigger("victory");
        c.AddBool("runningWithCart");
        return c;
    }
}
