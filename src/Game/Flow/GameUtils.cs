using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;

namespace TrolleyDash.Game.Flow;

/// <summary>
/// The level registry: one per level scene. Its creation step fills the static entries through which every other
/// component of the level reaches the level's main objects, the loot templates and the level's counters.
/// </summary>
/// <remarks>
/// The entries are static, so they outlive a scene change until the next level's creation step overwrites them.
/// The creation step runs before any other component's, because guards append themselves to the registry in theirs.
/// </remarks>
[CreationOrder(-100)]
public sealed class GameUtils : Component
{
    /// <summary>The loot item templates of this level, set in the scene.</summary>
    public Template[]? _itemDrops;

    /// <summary>The bonus templates of this level, set in the scene.</summary>
    public Template[]? _bonusDrops;

    /// <summary>The level's player character.</summary>
    public static Player.Player? player;

    /// <summary>The level's shopping cart.</summary>
    public static Cart.Cart? cart;

    /// <summary>The level's state controller.</summary>
    public static GameStateController? gameStateController;

    /// <summary>The finish marker at the exit: the object tagged "Finish".</summary>
    public static SceneObject? finish;

    /// <summary>The level's map generator.</summary>
    public static Level.MapGenerator? mapGenerator;

    /// <summary>The level's endgame tapping display; the cart and the camera take its final value.</summary>
    public static Ui.EndgameUI? endgameUI;

    /// <summary>The level's copy of the vibration setting, taken once at the level's creation.</summary>
    public static bool vibrationsEnabled;

    /// <summary>Endgame guards knocked over in this level.</summary>
    public static int guardsDown;

    /// <summary>The cart's item count at its last counted delivery; not reset by a new level.</summary>
    public static int itemsCollected;

    /// <summary>The loot item templates of the level.</summary>
    public static Template[]? itemDrops;

    /// <summary>The bonus templates of the level.</summary>
    public static Template[]? bonusDrops;

    /// <summary>Every guard of the level; each guard appends itself in its own creation step, after this registry's.</summary>
    public static List<Guards.Enemy> enemies = new();

    // The shared generator of the engine that runs the current level; the pickers are static.
    // Internal for GameStatics.Reset.
    internal static GameRandom? random;

    /// <summary>A random loot item template of the level, or null when the level has none.</summary>
    public static Template? GetRandomDropPrefab() => GetRandomArrayElement(itemDrops);

    /// <summary>A random bonus template of the level, or null when the level has none.</summary>
    public static Template? GetRandomBonusPrefab() => GetRandomArrayElement(bonusDrops);

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        Engine.Runtime runtime = Runtime!;
        random = runtime.Random;
        itemDrops = _itemDrops;
        bonusDrops = _bonusDrops;
        cart = runtime.FindFirst<Cart.Cart>();
        player = runtime.FindFirst<Player.Player>();
        gameStateController = runtime.FindFirst<GameStateController>();
        finish = runtime.FindWithTag(Tags.Finish);
        mapGenerator = runtime.FindFirst<Level.MapGenerator>();
        endgameUI = runtime.FindFirst<Ui.EndgameUI>();
        enemies = new List<Guards.Enemy>();
        vibrationsEnabled = PersistentUtils.vibrationsEnabled;
        guardsDown = 0;
        ReportMissing(player, "Player");
        ReportMissing(cart, "Cart");
        ReportMissing(gameStateController, "GameStateController");
        ReportMissing(finish, "object tagged \"" + Tags.Finish + "\"");
        ReportMissing(endgameUI, "EndgameUI");
    }

    private void ReportMissing(object? entry, string what)
    {
        if (entry is null)
        {
            Log.LogError("The level has no " + what + ".");
        }
    }

    private static T? GetRandomArrayElement<T>(T[]? array) where T : class
    {
        if (array is null || array.Length == 0 || random is null)
        {
            return null;
        }

        return array[random.Range(0, array.Length)];
    }

    /// <summary>The tag strings by which components recognise each other on contact and in searches.</summary>
    public static class Tags
    {
        /// <summary>Given to a container the moment it breaks, so attacks no longer count it.</summary>
        public static readonly string None = "Untagged";

        /// <summary>Guards.</summary>
        public static readonly string Enemy = "Enemy";

        /// <summary>The player character.</summary>
        public static readonly string Player = "Player";

        /// <summary>Breakable containers.</summary>
        public static readonly string Attackable = "Attackable";

        /// <summary>Loose loot; available to scenes.</summary>
        public static readonly string Pickable = "Pickable";

        /// <summary>The finish marker at the exit.</summary>
        public static readonly string Finish = "Finish";
    }
}
