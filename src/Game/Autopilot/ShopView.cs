using System.Numerics;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Guards;
using TrolleyDash.Game.Loot;
using TrolleyDash.Game.Player;

namespace TrolleyDash.Game.Autopilot;

/// <summary>
/// What the autopilot sees of the level on screen: the runner, the containers still standing, the loot and bonuses
/// lying on the floor, the cart and whether it is lit, the guards. Read only; the lists are kept between looks.
/// </summary>
public sealed class ShopView
{
    private readonly List<ItemContainer> allContainers = new();
    private readonly List<Component> rootComponents = new();

    /// <summary>The scene looked at.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The runner, while it is in play.</summary>
    public Player.Player? Runner { get; private set; }

    /// <summary>The joystick of the level.</summary>
    public Joystick? Joystick { get; private set; }

    /// <summary>The level's cart.</summary>
    public Cart.Cart? Cart { get; private set; }

    /// <summary>Containers that can still be broken.</summary>
    public List<ItemContainer> Containers { get; } = new();

    /// <summary>Loot lying on the floor, ready to be touched.</summary>
    public List<Item> Loot { get; } = new();

    /// <summary>Bonuses lying on the floor, ready to be taken.</summary>
    public List<Bonus> Bonuses { get; } = new();

    /// <summary>The level's guards.</summary>
    public List<Enemy> Guards { get; } = new();

    /// <summary>The runner's position on the floor (X and Z).</summary>
    public Vector2 RunnerAt { get; private set; }

    /// <summary>Whether the runner is in play and steerable.</summary>
    public bool InPlay => Runner.IsAlive() && !Runner.gameEnded && Joystick is { SceneObject.ActiveInHierarchy: true };

    /// <summary>Whether the endgame runs: the runner still plays but the joystick is gone.</summary>
    public bool InEndgame => Runner.IsAlive() && !Runner.gameEnded && !InPlay;

    /// <summary>Whether the cart is lit and waits to be grabbed.</summary>
    public bool CartLit => Cart.IsAlive() && (Cart.lightSource is { } light ? light.ActiveInHierarchy : Cart.endgameReached);

    /// <summary>Whether some guard has the runner in sight (a mark shows over it).</summary>
    public bool Spotted
    {
        get
        {
            foreach (Enemy g in Guards)
            {
                if (g.IsAlive() && g.isConscious && g.playerInFov)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// Takes in the level: the runner, the joystick, the cart, the guards and every container. Called when a level
    /// loads and again as its own start-up may still be adding to it (a floor generated at its start).
    /// </summary>
    public void Enter(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Scene = runtime.ActiveScene;
        Runner = runtime.FindFirst<Player.Player>();
        Joystick = runtime.FindFirst<Joystick>();
        Cart = runtime.FindFirst<Cart.Cart>();
        Guards.Clear();
        allContainers.Clear();
        Scene?.FindAll(Guards);
        Scene?.FindAll(allContainers);
    }

    /// <summary>Follows the runner with the eyes: where it is now.</summary>
    public void LookAtRunner()
    {
        if (Runner.IsAlive())
        {
            Vector3 p = Runner.Transform.Position;
            RunnerAt = new Vector2(p.X, p.Z);
        }
    }

    /// <summary>Looks again at everything: where the runner is, which containers stand, what lies on the floor.</summary>
    public void Look()
    {
        LookAtRunner();

        Containers.Clear();
        foreach (ItemContainer c in allContainers)
        {
            if (c.IsAlive() && c.SceneObject.ActiveInHierarchy && c.SceneObject.CompareTag(GameUtils.Tags.Attackable))
            {
                Containers.Add(c);
            }
        }

        Loot.Clear();
        Bonuses.Clear();
        if (Scene is null)
        {
            return;
        }

        // Dropped loot lies loose in the shop, at the top of the scene.
        IReadOnlyList<SceneObject> roots = Scene.Roots;
        for (int r = 0; r < roots.Count; r++)
        {
            SceneObject root = roots[r];
            if (!root.ActiveInHierarchy)
            {
                continue;
            }

            rootComponents.Clear();
            root.GetComponents(rootComponents);
            foreach (Component c in rootComponents)
            {
                // Loot just dropped is not ready until its pickup collider turns on.
                if (c is Item { flyToCart: false, pickupCollider.Enabled: true } item)
                {
                    Loot.Add(item);
                }
                else if (c is Bonus bonus && bonus.col is { Enabled: true } && bonus.model is { ActiveInHierarchy: true })
                {
                    Bonuses.Add(bonus);
                }
            }
        }
    }

    /// <summary>Forgets the level.</summary>
    public void Leave()
    {
        Scene = null;
        Runner = null;
        Joystick = null;
        Cart = null;
        Guards.Clear();
        allContainers.Clear();
        Containers.Clear();
        Loot.Clear();
        Bonuses.Clear();
    }
}
