using System.Globalization;
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Cart;
using TrolleyDash.Game.Ui;

namespace TrolleyDash.Game.Content.Scenes;

/// <summary>
/// The display during play, one slim band along the top so the shop stays in view: hearts (a lost one leaves its
/// outline) and the level on the left, a cart icon with the count and the stage pips on the right. Under the band, for
/// a moment each: a tip for newcomers, what a hit cost, the lockdown's banner and the run-to-the-cart message.
/// </summary>
public static class GameplayUi
{
    /// <summary>The message shown once the cart is full.</summary>
    public const string RunToCartMessage = "CART FULL! RUN TO IT!";

    /// <summary>The banner shown when the shop locks down.</summary>
    public const string LockdownMessage = "LOCKDOWN! THE GUARDS ARE ALERTED";

    /// <summary>The band's height in canvas units: under a tenth of the reference screen.</summary>
    public const float BandHeight = 150f;

    private const float Margin = 24f;
    private const float PipRow = 300f;

    private static readonly Color Ink = Color.FromHex("#2E3440");
    private static readonly Color HeartRed = Color.FromHex("#E8432E");
    private static readonly Color HeartEmpty = Color.FromHex("#2E3440").WithAlpha(0.5f);
    private static readonly Color PipOff = Color.FromHex("#2E3440").WithAlpha(0.18f);
    private static readonly Color PipOn = Color.FromHex("#2EC46E");
    private static readonly Color CartBlue = Color.FromHex("#2E86DE");
    private static readonly Color Alarm = Color.FromHex("#D93A2B");

    /// <summary>
    /// Builds the display under <paramref name="canvas"/>: <paramref name="hearts"/> hearts, <paramref name="stages"/>
    /// stage pips, a count out of <paramref name="required"/>, and <paramref name="tip"/> if given.
    /// </summary>
    public static (PlayerUI Player, CartUI Cart) Build(SceneObject canvas, int hearts, int stages, int required, string? tip)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        SceneObject root = UiKit.Element("Gameplay", canvas, Vector2.Zero);
        root.GetComponent<UiRect>()!.Fill();
        SceneObject band = UiKit.Plate(root, "Band", new Vector2(-2f * Margin, BandHeight), new Vector2(0.5f, 1f), new Vector2(0f, -Margin),
            Color.White.WithAlpha(0.88f), 40f);
        UiRect bandRect = band.GetComponent<UiRect>()!;
        bandRect.AnchorMin = new Vector2(0f, 1f);
        bandRect.AnchorMax = new Vector2(1f, 1f);
        bandRect.Pivot = new Vector2(0.5f, 1f);

        PlayerUI player = root.AddComponent<PlayerUI>();
        player.gameplayUI = root;
        SceneObject left = UiKit.Anchored(band, "Status", new Vector2(480f, BandHeight), new Vector2(0f, 0.5f), new Vector2(260f, 0f));
        player.hearts = new SceneObject[hearts];
        for (int i = 0; i < hearts; i++)
        {
            var at = new Vector2(-190f + i * 86f, 0f);
            // The outline stays when its heart goes, so a lost hit point still shows as an empty place.
            UiKit.Text(left, "Heart Outline " + (i + 1), "\u2661", 84f, HeartEmpty, at, new Vector2(84f, 110f));
            player.hearts[i] = UiKit.Text(left, "Heart " + (i + 1), "\u2665", 84f, HeartRed, at, new Vector2(84f, 110f)).SceneObject;
        }

        UiKit.Text(left, "LevelCaption", "LEVEL", 28f, Ink, new Vector2(112f, 34f), new Vector2(116f, 44f));
        player.levelNumberText = UiKit.Text(left, "Level", string.Empty, 60f, Ink, new Vector2(112f, -18f), new Vector2(116f, 76f));

        CartUI cart = root.AddComponent<CartUI>();
        SceneObject right = UiKit.Anchored(band, "Cart", new Vector2(480f, BandHeight), new Vector2(1f, 0.5f), new Vector2(-260f, 0f));
        CartIcon(right, new Vector2(-150f, 22f));
        cart.cartItemsMesh = UiKit.Text(right, "Count", "0", 64f, Ink, new Vector2(-20f, 22f), new Vector2(130f, 80f));
        cart.cartItemsMesh.Align = TextAlign.Right;
        UiText needed = UiKit.Text(right, "Needed", "/ " + required.ToString(CultureInfo.InvariantCulture), 44f, Ink, new Vector2(132f, 18f), new Vector2(150f, 80f));
        needed.Align = TextAlign.Left;
        cart.cartIndicators = Pips(right, stages, new Vector2(0f, -44f));

        HitCost cost = root.AddComponent<HitCost>();
        cost.costText = UiKit.Text(root, "Cost", string.Empty, 64f, Alarm, Vector2.Zero, new Vector2(240f, 80f));
        cost.costText.Outline = true;
        UiRect costRect = cost.costText.SceneObject.GetComponent<UiRect>()!;
        costRect.Anchor(new Vector2(1f, 1f));
        costRect.AnchoredPosition = new Vector2(-Margin - 200f, -Margin - BandHeight - 50f);

        SceneObject run = UiKit.Plate(root, "RunToCart", new Vector2(820f, 110f), new Vector2(0.5f, 1f), new Vector2(0f, -Margin - BandHeight - 80f),
            Color.FromHex("#2EC46E").WithAlpha(0.95f), 40f);
        UiKit.Text(run, "Label", RunToCartMessage, 52f, Color.White, Vector2.Zero, new Vector2(800f, 100f));
        cart.runToCartText = run;

        LockdownBanner lockdown = root.AddComponent<LockdownBanner>();
        lockdown.banner = UiKit.Plate(root, "Lockdown Banner", new Vector2(900f, 100f), new Vector2(0.5f, 1f), new Vector2(0f, -Margin - BandHeight - 200f),
            Alarm.WithAlpha(0.92f), 30f);
        UiKit.Text(lockdown.banner, "Label", LockdownMessage, 40f, Color.White, Vector2.Zero, new Vector2(880f, 90f));

        if (tip is not null)
        {
            SceneObject tipBox = UiKit.Plate(root, "Newcomer Tip", new Vector2(980f, 84f), new Vector2(0.5f, 1f), new Vector2(0f, -Margin - BandHeight - 60f),
                Color.White.WithAlpha(0.85f), 30f);
            UiKit.Text(tipBox, "Text", tip, 32f, Ink, Vector2.Zero, new Vector2(960f, 76f));
            tipBox.AddComponent<TimedFade>();
        }

        return (player, cart);
    }

    // A row of unlit pips with, for each stage value, one indicator that lights the pips up to that stage: the
    // rule lights exactly one indicator, and the row reads as progress.
    private static SceneObject[] Pips(SceneObject parent, int stages, Vector2 at)
    {
        float step = stages > 1 ? MathF.Min(56f, PipRow / (stages - 1)) : 0f;
        float first = -step * (stages - 1) * 0.5f;
        SceneObject row = UiKit.Anchored(parent, "Pips", new Vector2(PipRow + 40f, 40f), new Vector2(0.5f, 0.5f), at);
        for (int i = 1; i <= stages; i++)
        {
            Pip(row, "Pip " + i, new Vector2(first + (i - 1) * step, 0f), PipOff);
        }

        var indicators = new SceneObject[stages + 1];
        for (int stage = 0; stage <= stages; stage++)
        {
            indicators[stage] = UiKit.Element("Stage " + stage, row, new Vector2(PipRow + 40f, 40f));
            for (int i = 1; i <= stage; i++)
            {
                Pip(indicators[stage], "Lit " + i, new Vector2(first + (i - 1) * step, 0f), PipOn);
            }
        }

        return indicators;
    }

    private static void Pip(SceneObject parent, string name, Vector2 at, Color color) =>
        Shape(parent, name, at, new Vector2(34f, 34f), UiShape.Circle, color);

    // A small cart drawn from shapes: a basket on two wheels with a handle.
    private static void CartIcon(SceneObject parent, Vector2 at)
    {
        SceneObject icon = UiKit.Anchored(parent, "Cart Icon", new Vector2(96f, 80f), new Vector2(0.5f, 0.5f), at);
        Shape(icon, "Handle", new Vector2(-40f, 20f), new Vector2(22f, 10f), UiShape.RoundedRectangle, Ink).CornerRadius = 5f;
        Shape(icon, "Basket", new Vector2(4f, 6f), new Vector2(72f, 42f), UiShape.RoundedRectangle, CartBlue).CornerRadius = 10f;
        Shape(icon, "Wheel L", new Vector2(-18f, -26f), new Vector2(20f, 20f), UiShape.Circle, Ink);
        Shape(icon, "Wheel R", new Vector2(26f, -26f), new Vector2(20f, 20f), UiShape.Circle, Ink);
    }

    private static UiImage Shape(SceneObject parent, string name, Vector2 at, Vector2 size, UiShape shape, Color color)
    {
        SceneObject obj = UiKit.Element(name, parent, size);
        obj.GetComponent<UiRect>()!.AnchoredPosition = at;
        UiImage image = obj.AddComponent<UiImage>();
        image.Shape = shape;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
