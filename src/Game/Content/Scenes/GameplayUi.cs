using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Cart;
using TrolleyDash.Game.Ui;

namespace TrolleyDash.Game.Content.Scenes;

/// <summary>
/// The display during play, along the top of the screen: hearts and the level number on the left, the cart's count
/// and its stage pips on the right, a tip line for newcomers, and the run-to-the-cart message.
/// </summary>
public static class GameplayUi
{
    /// <summary>The message shown once the cart is full.</summary>
    public const string RunToCartMessage = "CART FULL! RUN TO IT!";

    private static readonly Color Ink = Color.FromHex("#2E3440");
    private static readonly Color HeartRed = Color.FromHex("#E8432E");
    private static readonly Color PipOff = Color.FromHex("#2E3440").WithAlpha(0.2f);
    private static readonly Color PipOn = Color.FromHex("#2EC46E");

    /// <summary>
    /// Builds the display under <paramref name="canvas"/>: <paramref name="hearts"/> hearts, <paramref name="stages"/>
    /// stage pips after the empty one, a count out of <paramref name="required"/>, and <paramref name="tip"/> if given.
    /// </summary>
    public static (PlayerUI Player, CartUI Cart) Build(SceneObject canvas, int hearts, int stages, int required, string? tip)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        SceneObject root = UiKit.Element("Gameplay", canvas, Vector2.Zero);
        root.GetComponent<UiRect>()!.Fill();

        PlayerUI player = root.AddComponent<PlayerUI>();
        player.gameplayUI = root;
        SceneObject left = Panel(root, "Status", new Vector2(0f, 1f), new Vector2(60f, -60f), new Vector2(380f, 200f), new Vector2(0f, 1f));
        player.hearts = new SceneObject[hearts];
        for (int i = 0; i < hearts; i++)
        {
            player.hearts[i] = UiKit.Text(left, "Heart " + (i + 1), "\u2665", 96f, HeartRed, new Vector2(-120f + i * 110f, 40f), new Vector2(110f, 110f)).SceneObject;
        }

        player.levelNumberText = UiKit.Text(left, "Level", string.Empty, 64f, Ink, new Vector2(70f, -60f), new Vector2(220f, 80f));
        UiKit.Text(left, "LevelCaption", "LEVEL", 44f, Ink, new Vector2(-95f, -60f), new Vector2(170f, 80f));

        CartUI cart = root.AddComponent<CartUI>();
        SceneObject right = Panel(root, "Cart", new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(420f, 200f), new Vector2(1f, 1f));
        cart.cartItemsMesh = UiKit.Text(right, "Count", "0", 80f, Ink, new Vector2(-60f, 40f), new Vector2(180f, 100f));
        UiKit.Text(right, "Needed", "/ " + required.ToString(System.Globalization.CultureInfo.InvariantCulture), 56f, Ink, new Vector2(90f, 36f), new Vector2(160f, 100f));
        cart.cartIndicators = new SceneObject[stages + 1];
        float first = -stages * 30f;
        for (int i = 0; i <= stages; i++)
        {
            Vector2 at = new(first + i * 60f, -55f);
            Pip(right, "Pip " + i, at, PipOff);
            cart.cartIndicators[i] = Pip(right, "Stage " + i, at, PipOn);
        }

        SceneObject run = UiKit.Plate(root, "RunToCart", new Vector2(900f, 150f), new Vector2(0.5f, 1f), new Vector2(0f, -440f),
            Color.FromHex("#3EE07A").WithAlpha(0.95f), 40f);
        UiKit.Text(run, "Label", RunToCartMessage, 64f, Color.White, Vector2.Zero, new Vector2(880f, 130f));
        cart.runToCartText = run;

        if (tip is not null)
        {
            SceneObject tipBox = Panel(root, "Tip", new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(980f, 100f), new Vector2(0.5f, 0.5f));
            UiKit.Text(tipBox, "Text", tip, 34f, Ink, Vector2.Zero, new Vector2(960f, 90f));
        }

        return (player, cart);
    }

    private static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Vector2 pivot)
    {
        SceneObject panel = UiKit.Plate(parent, name, size, anchor, at, Color.White.WithAlpha(0.9f), 36f);
        panel.GetComponent<UiRect>()!.Pivot = pivot;
        return panel;
    }

    private static SceneObject Pip(SceneObject parent, string name, Vector2 at, Color color)
    {
        SceneObject pip = UiKit.Element(name, parent, new Vector2(40f, 40f));
        pip.GetComponent<UiRect>()!.AnchoredPosition = at;
        UiImage image = pip.AddComponent<UiImage>();
        image.Shape = UiShape.Circle;
        image.Color = color;
        image.RaycastTarget = false;
        return pip;
    }
}
