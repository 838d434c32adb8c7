/*
 * Loads the real levels and checks that their generated layouts can be played: the grid has its
 * size, guard posts can be reached, there is loot to spare and the cart's way out is clear. Load
 * reseeds the random source, loads the scene and ticks once, and the level tests repeat this for
 * several seeds because the layout depends on the draw. Two further tests need no loaded level:
 * one measures the shop blocks on their own, the other compares the designs of neighbouring
 * levels.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Maths;
using TrolleyDash.Engine.Navigation;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Content.Levels;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Level;
using TrolleyDash.Game.Loot;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Level;

/// <summary>The seven real levels as the game loads them, over several seeds.</summary>
public sealed class LevelTests : GameTest
{
    private static readonly int[] Seeds = [1, 7, 2024];

    public LevelTests() : base(GameScenes.Create())
    {
    }

    public static TheoryData<int> Levels => new(LevelDesigns.All.Select(d => d.Number));

    private LevelDesign Load(int number, int seed)
    {
        // The seed must be set before loading, since the blocks are drawn from this random source
        // while the level is set up.
        Runtime.Random.Reseed(seed);
        Runtime.LoadSceneNow(number);
        Runtime.Tick(0.02f);
        // Level numbers serve as scene indices and start at 1, while the list of designs starts at
        // 0.
        return LevelDesigns.All[number - 1];
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_Loads_WithItsGrid_AndEveryGuardPostIsReachableFromTheStart(int number)
    {
        foreach (int seed in Seeds)
        {
            LevelDesign design = Load(number, seed);

            LogAssert.NoErrorLines(Runtime);
            Assert.Equal(number, SceneLoader.GetLevelNumber());
            MapGenerator generator = GameUtils.mapGenerator!;
            Assert.Equal((design.Width, design.Length), (generator.width, generator.length));
            // The grid leaves two cells out and the holder also carries the entrance and the
            // parking. A 3 by 3 level has 9 - 2 = 7 blocks and so 9 children.
            Assert.Equal(design.Width * design.Length - 2 + 2, generator.levelHolder!.Transform.ChildCount);
            Assert.True(Runtime.Navigation.IsBuilt);
            Assert.Equal(design.Guards.Length, GameUtils.enemies.Count);
            // The sequences are compared in order, so the guards must be registered in the order
            // of their posts in the design.
            Assert.Equal(design.Guards.Select(g => g.Pace), GameUtils.enemies.Select(e => e.speedMultiplier));
            // The player must not start a level already in a guard's view.
            Assert.DoesNotContain(GameUtils.enemies, e => e.playerInFov);
            Vector3 start = GameUtils.player!.Transform.Position;
            var corners = new List<Vector3>();
            foreach (GuardPost post in design.Guards)
            {
                Assert.True(Runtime.Navigation.IsWalkable(post.At), $"level {number}, seed {seed}: post {post.At} is not walkable");
                // Being walkable is not enough, since a post could lie on an island of its own. A
                // complete path from the start rules that out.
                Assert.Equal(PathStatus.Complete, Runtime.Navigation.CalculatePath(start, post.At, corners));
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_HoldsMoreThanEnoughLoot_AndTheCartsRunToTheDoorwayIsClear(int number)
    {
        foreach (int seed in Seeds)
        {
            LevelDesign design = Load(number, seed);

            List<ItemContainer> containers = Runtime.FindAll<ItemContainer>();
            // Counts the least that can drop, and asks for twice the need. With a minimum drop of
            // 2, a level asking for 10 items needs at least 10 containers.
            Assert.True(containers.Count * containers[0].minDropAmount >= 2 * design.RequiredItems,
                $"level {number}: {containers.Count} containers for {design.RequiredItems} items");
            Assert.All(containers, c => Assert.True(c.healthManager!.maxHealth >= 1 + design.ContainerHealthBonus));

            Transform cart = GameUtils.cart!.Transform;
            Assert.Equal(-1f, cart.Forward.Z, 3);
            // The cart runs towards -Z, so the centre's Z less the half depth is the outer edge of
            // the entrance block. The distance stops half a unit short of it.
            float toDoorway = cart.Position.Z - (design.EntranceCenter.Z - EntranceBlock.HalfDepth) - 0.5f;
            LayerMask solids = LayerMask.Of(GameLayers.Obstacle, GameLayers.Attackable);
            // Three rays sample the lane, one down the middle and one 0.3 inside either side. They
            // start 1 unit ahead of the cart's position, so 1 is taken off their length as well.
            foreach (float x in new[] { -EntranceBlock.RunHalfWidth + 0.3f, 0f, EntranceBlock.RunHalfWidth - 0.3f })
            {
                Vector3 from = new(cart.Position.X + x, 0.5f, cart.Position.Z - 1f);
                Assert.False(Runtime.Physics.Raycast(from, -Vector3.UnitZ, toDoorway - 1f, solids, out RaycastHit hit),
                    $"level {number}: {hit.Collider?.SceneObject.Name} stands in the cart's run");
            }
        }
    }

    [Fact]
    public void Blocks_KeepTheirEdgeLanesClear_AndHoldEnoughContainers()
    {
        foreach (Template block in ShopBlocks.All(0))
        {
            // The block is built outside any level, so world coordinates serve as distances from
            // its centre. This relies on the root standing at the origin.
            SceneObject root = block.Build();
            var colliders = new List<Collider>();
            root.GetComponentsInChildren(colliders, includeInactive: true);
            foreach (Collider c in colliders)
            {
                (Vector3 min, Vector3 max) = WorldBox(c);
                // The side that reaches furthest counts on both axes: a box from x = -4.2 to x = 3
                // has an extent of 4.2. The 0.01 absorbs rounding.
                Assert.True(MathF.Max(MathF.Abs(min.X), MathF.Abs(max.X)) <= ShopBlocks.ContentHalfExtent + 0.01f
                    && MathF.Max(MathF.Abs(min.Z), MathF.Abs(max.Z)) <= ShopBlocks.ContentHalfExtent + 0.01f,
                    $"{block.Name}: {c.SceneObject.Name} reaches into the edge lane ({min}..{max})");
            }

            var containers = new List<ItemContainer>();
            root.GetComponentsInChildren(containers, includeInactive: true);
            Assert.True(containers.Count >= ShopBlocks.MinContainers, $"{block.Name} holds {containers.Count} containers");
        }
    }

    [Fact]
    public void Levels_GrowHarder()
    {
        IReadOnlyList<LevelDesign> all = LevelDesigns.All;
        Assert.Equal(SceneLoader.LastLevel, all.Count);
        Assert.Equal((3, 3), (all[0].Width, all[0].Length));
        Assert.True(all[^1].Width >= 6 && all[^1].Length >= 6);
        // Neighbouring levels are compared. Floor area and required items must grow strictly,
        // while guards, sight, pace, container health and formation layers may stay level but not
        // drop.
        for (int i = 1; i < all.Count; i++)
        {
            LevelDesign a = all[i - 1], b = all[i];
            Assert.True(b.Width * b.Length > a.Width * a.Length, $"level {b.Number} is no larger");
            Assert.True(b.RequiredItems > a.RequiredItems);
            Assert.True(b.Guards.Length >= a.Guards.Length && b.Guards.Max(g => g.VisionDistance) >= a.Guards.Max(g => g.VisionDistance));
            // Quicker guards later, but never as quick as the runner: running straight away always gains.
            Assert.True(b.Guards.Max(g => g.Pace) >= a.Guards.Max(g => g.Pace) && b.Guards.Max(g => g.Pace) < 1f, $"level {b.Number}: guards' pace");
            Assert.True(b.ContainerHealthBonus >= a.ContainerHealthBonus && b.FormationLayers >= a.FormationLayers);
            Assert.InRange(b.FormationLayers, 1, EntranceBlock.MaxFormationLayers);
        }
    }

    private static (Vector3 Min, Vector3 Max) WorldBox(Collider c)
    {
        // The cast throws for any other kind of collider, so this measure requires blocks to be
        // made of box colliders.
        var box = (BoxCollider)c;
        Matrix4x4 m = c.Transform.LocalToWorld;
        // Starting from the opposite extremes lets the first corner replace both values.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            Vector3 h = box.Size * 0.5f;
            // The three low bits of i pick the sign on X, Y and Z, so i = 5 (binary 101) is the
            // corner at +X, -Y, +Z. Transforming all eight corners keeps the bounds right for
            // turned boxes: a 2 by 2 box turned by 45° reaches 1.414 either way.
            Vector3 p = Vector3.Transform(box.Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z), m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }
}
