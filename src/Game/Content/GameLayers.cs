using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Physics;

namespace TrolleyDash.Game.Content;

/// <summary>The physics layers of the game's scenes, the masks the player's attack and the cart use, and which layers touch.</summary>
public static class GameLayers
{
    /// <summary>The floor and anything unassigned.</summary>
    public const int Default = Layers.Default;

    /// <summary>The player character.</summary>
    public const int Player = 8;

    /// <summary>Breakable containers.</summary>
    public const int Attackable = 9;

    /// <summary>Walls and shelves: block movement and the attack's line of sight.</summary>
    public const int Obstacle = 10;

    /// <summary>Loot and bonuses: trigger volumes only the player takes.</summary>
    public const int Item = 11;

    /// <summary>Guards.</summary>
    public const int Enemy = 12;

    /// <summary>The shopping cart.</summary>
    public const int Cart = 13;

    /// <summary>Loose pieces of broken containers: they tumble on the floor and get in nobody's way.</summary>
    public const int Debris = 14;

    /// <summary>Sliding doors: they hold back the player and the guards who chase them, and nothing loose.</summary>
    public const int Door = 15;

    /// <summary>What the attack searches for: containers and guards.</summary>
    public static LayerMask AttackTargets => LayerMask.Of(Attackable, Enemy);

    /// <summary>What the attack's sight ray can hit: its targets and whatever may stand between.</summary>
    public static LayerMask AttackSight => LayerMask.Of(Attackable, Enemy, Obstacle);

    /// <summary>What blocks a guard's sight and so cuts its drawn cone: walls and shelves (at the guard's eye height).</summary>
    public static LayerMask SightBlockers => LayerMask.Of(Obstacle);

    /// <summary>What a guard's sight ray can hit: what cuts its drawn cone, and the player.</summary>
    public static LayerMask GuardSight => SightBlockers | LayerMask.Of(Player);

    /// <summary>What the cart sweeps from its way to the exit.</summary>
    public static LayerMask CartPath => LayerMask.Of(Attackable, Debris);

    /// <summary>Sets which layers touch in <paramref name="world"/>; scenes call it as they are built.</summary>
    public static void Configure(PhysicsWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Loot answers the player only; pieces of broken containers bounce off the shop, not off the runners.
        foreach (int other in new[] { Default, Attackable, Obstacle, Item, Enemy, Cart, Debris })
        {
            world.SetLayerCollision(Item, other, false);
        }

        foreach (int other in new[] { Player, Enemy, Cart })
        {
            world.SetLayerCollision(Debris, other, false);
        }

        // What the cart pushes ahead of it (endgame guards, bricks) can fly ahead of it and must not pile up against a
        // door that opens only as the cart reaches it.
        foreach (int other in new[] { Default, Attackable, Obstacle, Debris })
        {
            world.SetLayerCollision(Door, other, false);
        }
    }
}
