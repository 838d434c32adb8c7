using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Player;
using TrolleyDash.Game.Sound;
using TrolleyDash.Game.Ui;

namespace TrolleyDash.Game.Content.Scenes;

/// <summary>The level's screen-overlay interface: the floating joystick, the end screens and the pause panel; and the level's sounds.</summary>
public static class ShopUi
{
    /// <summary>Diameter of the joystick's ring, in canvas units.</summary>
    public const float RingSize = 300f;

    /// <summary>Diameter of the knob, in canvas units.</summary>
    public const float KnobSize = 130f;

    /// <summary>Builds the canvas with the joystick (hidden until touched) and the end screens; returns the joystick.</summary>
    public static Joystick Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject sounds = scene.CreateObject("Sounds");
        sounds.AddComponent<GameSounds>();
        sounds.AddComponent<SettingsKeys>();
        PauseUi.Build(scene);
        SceneObject canvasObj = scene.CreateObject("Canvas");
        canvasObj.AddComponent<UiRect>();
        Canvas canvas = canvasObj.AddComponent<Canvas>();

        SceneObject ring = UiKit.Element("Joystick", canvasObj, new Vector2(RingSize));
        UiImage ringImage = ring.AddComponent<UiImage>();
        ringImage.Shape = UiShape.Ring;
        ringImage.Thickness = 14f;
        ringImage.Color = new Color(1f, 1f, 1f, 0.7f);
        ringImage.RaycastTarget = false;
        ringImage.Enabled = false;
        SceneObject knob = UiKit.Element("Knob", canvasObj, new Vector2(KnobSize));
        UiImage knobImage = knob.AddComponent<UiImage>();
        knobImage.Shape = UiShape.Circle;
        knobImage.Color = new Color(1f, 1f, 1f, 0.85f);
        knobImage.RaycastTarget = false;
        knobImage.Enabled = false;
        Joystick joystick = ring.AddComponent<Joystick>();
        joystick.touchMarker = knob;
        JoystickFit fit = canvasObj.AddComponent<JoystickFit>();
        fit.joystick = joystick;
        fit.canvas = canvas;
        fit.referenceRadius = RingSize * 0.5f;

        OutcomePanels panels = canvasObj.AddComponent<OutcomePanels>();
        (panels.gameOverPanel, panels.retryButton) = GameOverPanel(canvasObj);
        panels.grabbedBanner = Banner(canvasObj, "CART GRABBED!");
        return joystick;
    }

    private static (SceneObject Panel, UiButton Retry) GameOverPanel(SceneObject canvas)
    {
        SceneObject panel = UiKit.Element("GameOver", canvas, Vector2.Zero);
        panel.GetComponent<UiRect>()!.Fill();
        UiImage dim = panel.AddComponent<UiImage>();
        dim.Color = new Color(0.08f, 0.05f, 0.1f, 0.6f);

        SceneObject card = UiKit.Element("Card", panel, new Vector2(820f, 620f));
        UiImage cardImage = card.AddComponent<UiImage>();
        cardImage.Shape = UiShape.RoundedRectangle;
        cardImage.CornerRadius = 48f;
        cardImage.Color = Color.FromHex("#FFF6EC");
        UiKit.Text(card, "Title", "GAME OVER", 110f, Color.FromHex("#D93A2B"), new Vector2(0f, 150f), new Vector2(760f, 140f));
        UiKit.Text(card, "Caught", "The guards got you.", 52f, Color.FromHex("#5A4A55"), new Vector2(0f, 30f), new Vector2(760f, 80f));

        UiButton button = UiKit.Button(card, "Retry", "TRY AGAIN", new Vector2(520f, 150f), new Vector2(0f, -160f), Color.FromHex("#E8432E"));
        return (panel, button);
    }

    private static SceneObject Banner(SceneObject canvas, string text)
    {
        SceneObject banner = UiKit.Element("Banner", canvas, new Vector2(860f, 170f));
        UiRect rect = banner.GetComponent<UiRect>()!;
        rect.Anchor(new Vector2(0.5f, 1f));
        rect.AnchoredPosition = new Vector2(0f, -260f);
        UiImage image = banner.AddComponent<UiImage>();
        image.Shape = UiShape.RoundedRectangle;
        image.CornerRadius = 44f;
        image.Color = Color.FromHex("#FFC928").WithAlpha(0.95f);
        image.RaycastTarget = false;
        UiKit.Text(banner, "Label", text, 76f, Color.FromHex("#5A3300"), Vector2.Zero, new Vector2(840f, 150f));
        return banner;
    }
}
