/*
 * Plays the game's own first level and checks its display, from the layout of the band to the
 * feedback on hits, items and the grab. Load() comes first in each test, since the player and cart
 * in GameUtils and the objects looked up by name belong to the loaded scene. Tests then act on the
 * player, cart or item directly and step frames before looking at what is visible. Where something
 * must disappear, they first check that it was there.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Cart;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Content.Models;
using TrolleyDash.Game.Content.Scenes;
using TrolleyDash.Game.Content.Templates;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Loot;
using TrolleyDash.Game.Tests.Support;
using TrolleyDash.Game.Ui;

namespace TrolleyDash.Game.Tests.Ui;

/// <summary>The first level's display as a player sees it: one slim band, and the moments of feedback under it.</summary>
public sealed class GameplayBandTests : GameTest
{
    public GameplayBandTests() : base(GameScenes.Create())
    {
    }

    private SceneObject Gameplay => Runtime.FindFirst<PlayerUI>()!.gameplayUI!;

    /// <summary>
    /// A missing name gives null in spite of the operator, so a renamed object fails at the first
    /// use of the result.
    /// </summary>
    private SceneObject Named(string name) => Runtime.ActiveScene!.FindByName(name)!;

    private void Load(int width = 1080, int height = 1920)
    {
        // The size is set before the scene loads, so the display is built and laid out for it; the
        // two frames after loading let it settle.
        Runtime.Screen.Resize(width, height);
        Runtime.LoadSceneNow(1);
        Step(2);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    [InlineData(300, 640)]
    [InlineData(480, 640)]
    public void TheBand_HoldsHeartsLevelCountAndPips_InAtMost14PercentOfTheHeight(int width, int height)
    {
        Load(width, height);
        ScreenRect band = Named("Band").GetComponent<UiRect>()!.ScreenRect;
        // The limit scales with the window: 268.8 for a height of 1920, and 89.6 for 640.
        Assert.True(band.Size.Y <= 0.14f * height, $"the band takes {band.Size.Y / height:P0} of the height");
        Assert.True(band.Max.Y <= height && band.Min.X >= 0f && band.Max.X <= width, $"the band {band} leaves the {width}×{height} screen");
        Assert.Empty(PanelFit.Problems(Named("Band"), new Vector2(width, height)));
        string[] parts = ["Heart 1", "Heart 2", "Heart 3", "LevelCaption", "Level", "Cart Icon", "Count", "Needed", "Pips"];
        var rects = parts.Select(p => Named(p).GetComponent<UiRect>()!.ScreenRect).ToList();
        for (int i = 0; i < parts.Length; i++)
        {
            ScreenRect r = rects[i];
            // Half a pixel of slack on each side keeps rounding in the layout from failing the
            // test.
            Assert.True(r.Min.X >= band.Min.X - 0.5f && r.Max.X <= band.Max.X + 0.5f && r.Min.Y >= band.Min.Y - 0.5f && r.Max.Y <= band.Max.Y + 0.5f,
                $"{parts[i]} {r} is not inside the band {band}");
            // Each pair is compared once, with i as the later name in parts. The exemption below
            // therefore names the later part first, as in Pips before Count; reordering parts
            // without turning those pairs round would break it.
            for (int j = 0; j < i; j++)
            {
                // The pips sit under the count and its cart, the caption over the number: only side by side counts.
                bool stacked = (parts[i], parts[j]) is ("Pips", "Count" or "Needed" or "Cart Icon") or ("Level", "LevelCaption");
                Assert.True(stacked || r.Intersect(rects[j]).IsEmpty, $"{parts[i]} {r} overlaps {parts[j]} {rects[j]}");
            }
        }
    }

    [Fact]
    public void Pips_LightUpToTheStageReached()
    {
        Load();
        Game.Cart.Cart cart = GameUtils.cart!;
        // The count before the first item is the starting entry, so the final comparison also
        // requires that no pip is lit at the start.
        var lit = new List<int> { LitPips() };
        for (int i = 0; i < cart.requiredItemsAmount; i++)
        {
            cart.ReceiveItem(null!);
            if (LitPips() != lit[^1])
            {
                lit.Add(LitPips());
            }
        }

        // Expects 0, 1, 2 and so on up to StageCount, each once and in order: no stage may be
        // skipped and the last must be reached.
        Assert.Equal(Enumerable.Range(0, CartModel.StageCount + 1), lit);
    }

    [Fact]
    public void AHit_LeavesTheHeartsOutline_AndShowsTheItemsItCost_ForAMoment()
    {
        Load();
        // Four items give the hit something to cost, which is the 4 expected in the text.
        for (int i = 0; i < 4; i++)
        {
            GameUtils.cart!.ReceiveItem(null!);
        }

        GameUtils.player!.TakeDamage();
        Step();
        Assert.False(Runtime.FindFirst<PlayerUI>()!.hearts[2].ActiveSelf);
        // Outlines are numbered from 1 and hearts from 0, so outline 3 belongs to hearts[2], the
        // one just lost.
        Assert.True(Named("Heart Outline 3").ActiveInHierarchy);
        UiText cost = Runtime.FindFirst<HitCost>()!.costText!;
        Assert.True(cost.SceneObject.ActiveInHierarchy);
        // The sign is the Unicode minus U+2212, not the hyphen on the keyboard.
        Assert.Equal("\u22124", cost.Text);

        Run(2);
        Assert.False(cost.SceneObject.ActiveInHierarchy);

        // A hit on an empty cart costs no items, so nothing shows.
        Run(2);
        GameUtils.player!.TakeDamage();
        Step();
        Assert.False(cost.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheTip_FadesOutAfterAFewSeconds_AndTheLockdownShowsAsABanner()
    {
        Load();
        SceneObject tip = Runtime.FindFirst<TimedFade>()!.SceneObject;
        SceneObject banner = Runtime.FindFirst<LockdownBanner>()!.banner!;
        Assert.True(tip.ActiveInHierarchy);
        Assert.False(banner.ActiveInHierarchy);

        // Raises the event directly, so the banner is tested without playing up to that point.
        GameUtils.player!.InvokePlayerBrokeFirst();
        Step();
        Assert.True(banner.ActiveInHierarchy);
        Run(3);
        Assert.False(banner.ActiveInHierarchy);

        // Together with the three seconds above, this puts the check on the tip about seven
        // seconds after loading.
        Run(4);
        Assert.False(tip.ActiveInHierarchy);
    }

    [Fact]
    public void AtTheGrab_TheGuideArrowsAndTheDoorHeaderGo()
    {
        Load();
        Game.Cart.Cart cart = GameUtils.cart!;
        for (int i = 0; i < cart.requiredItemsAmount; i++)
        {
            cart.ReceiveItem(null!);
        }

        Step();
        // The list is taken before the grab and used again after it, so the last check looks at
        // the same arrows and not at whatever a new search would find.
        List<ArrowHelp> arrows = Runtime.FindAll<ArrowHelp>();
        Assert.Contains(arrows, a => a.model!.ActiveInHierarchy);
        SceneObject header = Named("Header");
        Assert.True(header.ActiveInHierarchy);

        SceneObject player = GameUtils.player!.SceneObject;
        Vector3 beside = cart.Transform.Position + new Vector3(1.3f, 0f, 0f);
        // Body and transform are both moved, so that neither still holds the old place when the
        // next frames run and the cart notices the player.
        player.GetComponent<Rigidbody>()!.Position = beside;
        player.Transform.Position = beside;
        Step(3);

        Assert.DoesNotContain(arrows, a => a.SceneObject.ActiveInHierarchy);
        Assert.False(header.ActiveInHierarchy);
    }

    [Fact]
    public void LootsHalo_GoesOut_WhenTheItemLiftsOff()
    {
        Load();
        SceneObject loot = LootTemplates.All[0].Instantiate(Runtime.ActiveScene!, new Vector3(40f, 0f, 40f), Quaternion.Identity);
        Step();
        // The halo is found before the pickup and kept, so the later check does not depend on
        // finding it again.
        SceneObject halo = loot.Transform.Find(LootModels.HaloName)!.SceneObject;
        Assert.True(halo.ActiveInHierarchy);

        loot.GetComponent<Item>()!.GetPickedByPlayer();
        Step();
        Assert.False(halo.ActiveInHierarchy);
    }

    private int LitPips()
    {
        var images = new List<UiImage>();
        Gameplay.GetComponentsInChildren(images);
        // Active state is not tested here: the count relies on the search leaving out pips that
        // are not lit.
        return images.Count(i => i.SceneObject.Name.StartsWith("Lit ", StringComparison.Ordinal));
    }
}
