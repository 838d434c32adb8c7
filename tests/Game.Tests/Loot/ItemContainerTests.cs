/*
 * Checks crates that take hits, blink, break and drop loot. The tests build containers while the
 * level loads, step so that their components are linked up, and then hit them through their health
 * manager or through the player's attack event. A spent container goes through a short dying delay
 * before it is switched off and its drops appear, so the tests run a little time between the hit
 * and the result. Drops are counted by name among the scene's root objects with Named.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Loot;
using TrolleyDash.Game.Player;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Loot;

public sealed class ItemContainerTests : GameTest
{
    /// <summary>
    /// The body colour expected back after a blink. It differs from the lid's colour, so a mix-up
    /// between the two materials would show.
    /// </summary>
    private static readonly Color Wood = new(0.6f, 0.4f, 0.2f);
    private static readonly Color Paint = new(0.1f, 0.5f, 0.9f);

    /// <summary>
    /// Looks at root objects only and skips destroyed ones, so a match nested under another object
    /// is not counted.
    /// </summary>
    private List<SceneObject> Named(string name)
    {
        var found = new List<SceneObject>();
        foreach (SceneObject root in Runtime.ActiveScene!.Roots)
        {
            if (root.Name == name && !root.IsDestroyed)
            {
                found.Add(root);
            }
        }

        return found;
    }

    [Fact]
    public void OneHit_BreaksAfterATenth_DropsTwoToFourItemsOnTheFloorInFront()
    {
        ItemContainer container = null!;
        TestLevel level = TestLevel.Load(Runtime, extra: (scene, _) =>
        {
            // On a shelf two units up, facing +x.
            container = Templates.Container(scene, new Vector3(3f, 2f, 0f), broken: Templates.Effect("Broken crate"));
            container.Transform.Rotation = Engine.Maths.Rotations.Euler(0f, 90f, 0f);
        });
        Step();
        HealthManager health = container.healthManager!;
        Assert.Same(container.GetComponent<HealthManager>(), health);
        Assert.Same(container.GetComponent<MeshRenderer>(), container.meshRenderer);

        // One hit spends the health, but only the tag changes at once; the object stays active and
        // drops nothing until the delay of about 0.1 s is over.
        health.TakeDamage();
        Assert.Equal(GameUtils.Tags.None, container.SceneObject.Tag);
        Assert.True(container.SceneObject.ActiveSelf);
        Assert.Empty(Named("Item"));

        Run(0.15);
        Assert.False(container.SceneObject.ActiveSelf);
        List<SceneObject> items = Named("Item");
        Assert.InRange(items.Count, 2, 4);
        foreach (SceneObject item in items)
        {
            Vector3 p = item.Transform.Position;
            Assert.Equal(0f, p.Y, 5);
            // Facing +x from x = 3, the drops centre 0.7 ahead at x = 3.7 and scatter up to 1 unit
            // around it. The height is 0 although the crate stands at 2, and the small excess
            // allows for rounding.
            Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(3.7f, 0f)), 0f, 1.0001f);
            Assert.Equal(Quaternion.Identity, item.Transform.Rotation);
        }

        SceneObject broken = Assert.Single(Named("Broken crate"));
        Assert.Equal(container.Transform.Position, broken.Transform.Position);
        Assert.True(ItemContainer.playerBrokeFirst);
        Assert.NotNull(level);
    }

    [Fact]
    public void Drops_OverManyBreaks_CountsTwoToFour_BonusAboutOneInFive()
    {
        // Indexed by the number of items in one break, 0 to 5. The slots next to the allowed 2 to
        // 4 catch counts that are off by one, and a larger count would throw.
        var counts = new int[6];
        int bonuses = 0;
        const int Breaks = 200;
        var containers = new List<ItemContainer>();
        TestLevel.Load(Runtime, new TestLevel.Options { BonusDrops = [Templates.Effect("Bonus")] }, (scene, _) =>
        {
            for (int i = 0; i < Breaks; i++)
            {
                containers.Add(Templates.Container(scene, new Vector3(i * 3f, 0f, 10f)));
            }
        });
        Step();

        foreach (ItemContainer c in containers)
        {
            // Earlier drops stay in the scene, so each break is measured as the difference before
            // and after it.
            int before = Named("Item").Count, bonusBefore = Named("Bonus").Count;
            // Called directly, which skips the hit and the delay and keeps 200 breaks quick.
            c.SpawnDropItems();
            counts[Named("Item").Count - before]++;
            bonuses += Named("Bonus").Count - bonusBefore;
        }

        Assert.Equal(0, counts[0] + counts[1] + counts[5]);
        // Indices 2, 3 and 4, as the end of the range is exclusive. An even spread gives about 67
        // each, so 30 leaves wide room for chance.
        Assert.All(counts[2..5], n => Assert.True(n > 30));
        // One in five of 200 breaks is 40; the range allows half as many either way.
        Assert.InRange(bonuses, 20, 60);
    }

    [Fact]
    public void EmptyTemplateLists_BreakDropsNothing_AndDoesNotFail()
    {
        ItemContainer container = null!;
        TestLevel.Load(Runtime, new TestLevel.Options { ItemDrops = [], BonusDrops = null }, (scene, _) =>
        {
            container = Templates.Container(scene, new Vector3(3f, 0f, 0f));
            // A certain bonus takes chance out of the test, so the missing bonus list is put to
            // use in this single break.
            container.bonusSpawnChance = 1f;
        });
        Step();
        // Counted after setup, so that anything the break adds to the scene shows as a higher
        // number.
        int roots = Runtime.ActiveScene!.Roots.Count;

        container.healthManager!.TakeDamage();
        Run(0.2);

        Assert.False(container.SceneObject.ActiveSelf);
        Assert.Equal(roots, Runtime.ActiveScene.Roots.Count);
    }

    [Fact]
    public void SeveralHits_BlinkEach_EveryMaterialGetsItsOwnColourBack()
    {
        ItemContainer container = null!;
        MeshRenderer lid = null!;
        TestLevel.Load(Runtime, extra: (scene, _) =>
        {
            // Three health points leave room for two blinks that the crate survives and a last hit
            // that spends it.
            container = Templates.Container(scene, new Vector3(3f, 0f, 0f), maxHealth: 3);
            var part = new SceneObject("Lid", container.Transform);
            lid = part.AddComponent<MeshRenderer>();
            lid.SharedMaterial = new Material("Paint", Paint);
        });
        Step();
        MeshRenderer body = container.meshRenderer!;
        HealthManager health = container.healthManager!;

        health.TakeDamage();
        Assert.Equal(Color.Red, body.Material.Color);
        Assert.Equal(Color.Red, lid.Material.Color);
        Run(0.05);
        // The materials are still red here. A blink that took the present colour as the one to
        // restore would leave them red for good.
        health.TakeDamage(); // overlaps the first blink
        Run(0.2);
        Assert.Equal(Wood, body.Material.Color);
        Assert.Equal(Paint, lid.Material.Color);

        health.TakeDamage();
        Assert.Equal(Color.Red, body.Material.Color);
        Assert.Equal(0, health.currentHealth);
    }

    [Fact]
    public void HitsWhileDying_DoNothing_BreaksOnce_OnlyFirstBreakRaisesPlayerBrokeFirst()
    {
        ItemContainer first = null!, second = null!;
        TestLevel level = TestLevel.Load(Runtime, extra: (scene, _) =>
        {
            first = Templates.Container(scene, new Vector3(1.5f, 0f, 0f));
            second = Templates.Container(scene, new Vector3(-6f, 0f, 0f));
        });
        // A few steps let the player's attack area notice the crate at 1.5; the one at −6 is out
        // of reach, so just one target is listed.
        Step(3);
        int raised = 0;
        level.Player.PlayerBrokeFirst += () => raised++;
        Assert.Single(level.Attacker.attackableObjectsNearby);

        level.AnimationEvents.InvokeAttackEvent();
        Run(0.05);
        // 0.05 s after the first blow the crate is spent but not yet switched off, so this second
        // blow falls within the dying delay and must leave its health at 0.
        level.AnimationEvents.InvokeAttackEvent();
        Assert.Equal(0, first.healthManager!.currentHealth);
        Run(0.2);
        int items = Named("Item").Count;

        // Broken without the attacker, since it is out of reach. It drops items as usual, but the
        // event has already been raised by the first break.
        second.healthManager!.TakeDamage();
        Run(0.2);

        Assert.Equal(1, raised);
        Assert.False(second.SceneObject.ActiveSelf);
        Assert.True(Named("Item").Count > items);
    }
}
