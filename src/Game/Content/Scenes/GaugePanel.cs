/*
 * Builds a prompt and a vertical bar under one full-size panel, then hands the parts to the
 * components that drive them. The bar nests a fill inside a clipping mask, and the slider on the
 * bar receives the rectangles of both. The gauge component on the canvas holds the panel and that
 * slider, so the pieces are built first and wired last.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Ui;

namespace TrolleyDash.Game.Content.Scenes;

/// <summary>Builds the endgame's tapping gauge on a canvas: a tall bar at the side and a big "TAP!" prompt.</summary>
public static class GaugePanel
{
    /// <summary>The full bar's fill size, in canvas units.</summary>
    public static readonly Vector2 FillSize = new(120f, 860f);

    /// <summary>Adds the gauge under <paramref name="canvas"/>; its <see cref="EndgameUI"/> sits on the canvas, which stays active.</summary>
    public static EndgameUI Build(SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        SceneObject panel = UiKit.Element("EndgameGauge", canvas, Vector2.Zero);
        // The panel is created with zero size, so it must be stretched here for the edge anchors
        // of the prompt and the bar to refer to the canvas's edges.
        panel.GetComponent<UiRect>()!.Fill();

        SceneObject prompt = UiKit.Element("Prompt", panel, new Vector2(900f, 360f));
        UiRect promptRect = prompt.GetComponent<UiRect>()!;
        promptRect.Anchor(new Vector2(0.5f, 1f));
        promptRect.AnchoredPosition = new Vector2(0f, -360f);
        UiText tap = UiKit.Text(prompt, "Tap", "TAP!", 210f, Color.FromHex("#FFC928"), new Vector2(0f, 60f), new Vector2(900f, 240f));
        tap.Outline = true;
        UiText hint = UiKit.Text(prompt, "Hint", "Tap fast to charge the cart!", 54f, Color.White, new Vector2(0f, -120f), new Vector2(900f, 90f));
        hint.Outline = true;

        SceneObject bar = UiKit.Element("Bar", panel, FillSize + new Vector2(40f, 40f));
        UiRect barRect = bar.GetComponent<UiRect>()!;
        barRect.Anchor(new Vector2(1f, 0.5f));
        barRect.AnchoredPosition = new Vector2(-170f, -80f);
        UiImage back = bar.AddComponent<UiImage>();
        back.Shape = UiShape.RoundedRectangle;
        back.CornerRadius = 60f;
        back.Color = new Color(0.08f, 0.06f, 0.12f, 0.7f);
        // Keeps the backdrop from taking pointer hits; the fill image does the same.
        back.RaycastTarget = false;

        // The bar is 40 units larger than the fill each way, 160 by 900, so a lift of 20 leaves an
        // even 20-unit rim. Change the two numbers together.
        SceneObject mask = BottomAnchored("Mask", bar, FillSize, 20f);
        mask.AddComponent<UiClip>();
        // Parented to the mask so that the clip applies to it; with equal sizes and no lift, a
        // full-height mask shows the whole fill.
        SceneObject fill = BottomAnchored("Fill", mask, FillSize, 0f);
        UiImage fillImage = fill.AddComponent<UiImage>();
        fillImage.Shape = UiShape.RoundedRectangle;
        fillImage.CornerRadius = 50f;
        fillImage.Color = Color.FromHex("#FF8A1F");
        fillImage.RaycastTarget = false;
        // 860 * 0.5 + 70 puts the label 500 above the bar's centre, clear of its top edge at 450.
        UiKit.Text(bar, "Full", "MAX", 44f, Color.White, new Vector2(0f, FillSize.Y * 0.5f + 70f), new Vector2(200f, 60f)).Outline = true;

        SliderCustom slider = bar.AddComponent<SliderCustom>();
        slider.maskTransform = mask.GetComponent<UiRect>();
        slider.fillTransform = fill.GetComponent<UiRect>();
        EndgameUI gauge = canvas.AddComponent<EndgameUI>();
        gauge.endgameUiHolder = panel;
        gauge.tapSliderCustom = slider;
        return gauge;
    }

    // The bar fills upwards: both the mask and the fill keep their bottom edge where it is.
    private static SceneObject BottomAnchored(string name, SceneObject parent, Vector2 size, float lift)
    {
        SceneObject obj = UiKit.Element(name, parent, size);
        UiRect rect = obj.GetComponent<UiRect>()!;
        rect.Anchor(new Vector2(0.5f, 0f));
        // With anchor and pivot both at the bottom centre, a change of height moves only the top
        // edge, and the lift is the gap between the two bottom edges.
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, lift);
        return obj;
    }
}
