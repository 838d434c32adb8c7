/*
 * Checks templates in two ways. The theory copies each one into a scene, runs it for half a second
 * and looks for error lines; the facts build containers, player and cart without loading a scene
 * and inspect their wiring. AllTemplates is the list behind the theory: a template missing from it
 * is not run there. Kinds come from ContainerModels.Kinds and BonusModels.Kinds, so a new kind is
 * covered without a change here.
 */
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Content.Models;
using TrolleyDash.Game.Content.Templates;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Loot;
using TrolleyDash.Game.Player;
using TrolleyDash.Game.Tests.Support;
using GameCart = TrolleyDash.Game.Cart.Cart;
using GamePlayer = TrolleyDash.Game.Player.Player;

namespace TrolleyDash.Game.Tests.Content;

/// <summary>Every template builds, copies into a running scene and carries what its components expect.</summary>
public sealed class TemplateTests : GameTest
{
    /// <summary>
    /// The rows carry names and the test looks each template up again, so two templates with the
    /// same name would make Single throw.
    /// </summary>
    public static TheoryData<string> TemplateNames => new(AllTemplates().Select(t => t.Name));

    [Theory]
    [MemberData(nameof(TemplateNames))]
    public void Template_CopiesAndRuns_WithoutErrors(string name)
    {
        Template template = AllTemplates().Single(t => t.Name == name);
        Runtime.LoadSceneNow("copy", scene => template.Instantiate(scene, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity));
        // Half a second of frames lets the components start and update, so errors that appear only
        // while running are logged too.
        Run(0.5);
        LogAssert.NoErrorLines(Runtime);
        // The copy has to keep the template's name and still be there after the run.
        Assert.NotNull(Runtime.ActiveScene!.FindByName(template.Name));
    }

    [Fact]
    public void Containers_AreAttackableWithTheirOwnHealthAndABrokenModelOfLoosePieces()
    {
        foreach (ContainerKind kind in ContainerModels.Kinds)
        {
            SceneObject whole = ContainerTemplates.Whole(kind).Build();
            Assert.Equal(GameUtils.Tags.Attackable, whole.Tag);
            // The layer must be in both masks: one for what can be a target, the other for what
            // the attack's line of sight takes in.
            Assert.True(GameLayers.AttackTargets.Contains(whole.Layer) && GameLayers.AttackSight.Contains(whole.Layer));
            Assert.InRange(whole.GetComponent<HealthManager>()!.maxHealth, 1, 3);
            Assert.NotNull(whole.GetComponent<ItemContainer>());
            // The broken model is a template of its own, reached through the breaker, and is built
            // here just to count its pieces and see that each has a rigidbody.
            SceneObject broken = whole.GetComponent<ModelBreaker>()!.brokenModel!.Build();
            Assert.True(broken.Transform.ChildCount >= 4, $"{kind} breaks into {broken.Transform.ChildCount} pieces");
            Assert.All(broken.Transform.Children, p => Assert.NotNull(p.SceneObject.GetComponent<Rigidbody>()));
        }

        // One differing kind is enough: healths of 1, 1 and 2 give two distinct values and pass.
        Assert.True(ContainerModels.Kinds.Select(ContainerModels.MaxHealth).Distinct().Count() > 1, "kinds differ in toughness");
    }

    [Fact]
    public void Player_IsWiredToItsPartsAndItsRingIsOneUnitAcrossPerUnitOfScale()
    {
        SceneObject root = PlayerTemplate.Build();
        GamePlayer player = root.GetComponent<GamePlayer>()!;
        Assert.Equal(GameUtils.Tags.Player, root.Tag);
        Assert.Same(root.GetComponent<HealthManager>(), player.healthManager);
        // Animator and event receiver have to sit on the same object.
        Assert.Same(player.playerAnimator!.SceneObject, player.playerAnimationEvents!.SceneObject);
        Assert.NotNull(player.runningTrailEffect);
        Assert.NotNull(player.shieldEffect);
        Assert.NotNull(player.attackRangeEffect);
        PlayerAttacker attacker = player.playerAttacker!;
        Assert.Equal("Weapon", attacker.weaponHolder!.Name);
        // Circle and mask share a parent, so they move together and their local scales can be
        // compared directly.
        Assert.Same(attacker.circle!.SceneObject.Transform.Parent, attacker.mask!.SceneObject.Transform.Parent);
        Assert.Equal(SpriteMaskInteraction.VisibleOutsideMask, attacker.circle.MaskInteraction);
        // The disc is one world unit across at scale 1: the radius view scales it by the diameter.
        attacker.UpdateAttackRadiusView();
        // A disc one unit across at scale 4 is 4 units wide, a radius of 2. The mask at 3.8 hides
        // the inner part, which leaves a rim of (4 - 3.8) / 2 = 0.1 units.
        Assert.Equal(4f, attacker.circle.Transform.LocalScale.X, 5);
        Assert.Equal(3.8f, attacker.mask.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void Cart_HasFiveStagesALightAndTheSpotForThePlayer()
    {
        GameCart cart = CartTemplate.Build().GetComponent<GameCart>()!;
        Assert.Equal(5, cart.objectHoldersForStages.Length);
        Assert.Equal(5f, cart.numLevels);
        Assert.All(cart.objectHoldersForStages, Assert.NotNull);
        // The length check alone would pass with one holder wired in twice; this one demands five
        // different objects.
        Assert.Equal(5, cart.objectHoldersForStages.Distinct().Count());
        Assert.NotNull(cart.lightSource);
        Assert.NotNull(cart.playerHolder);
    }

    /// <summary>
    /// Each container kind gives two entries, whole and broken. Bonus effects are added separately
    /// from the bonuses themselves.
    /// </summary>
    private static IEnumerable<Template> AllTemplates() =>
        new[] { PlayerTemplate.Template, CartTemplate.Template }
            .Concat(ContainerModels.Kinds.SelectMany(k => new[] { ContainerTemplates.Whole(k), ContainerTemplates.Broken(k) }))
            .Concat(LootTemplates.All)
            .Concat(BonusTemplates.All)
            .Concat(BonusModels.Kinds.Select(BonusTemplates.Effect));
}
