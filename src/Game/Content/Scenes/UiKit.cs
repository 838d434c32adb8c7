using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.UI;

namespace TrolleyDash.Game.Content.Scenes;

/// <summary>Small builders for the screens' UI elements.</summary>
internal static class UiKit
{
    /// <summary>A centred rectangle of <paramref name="size"/> canvas units under <paramref name="parent"/>.</summary>
    public static SceneObject Element(string name, SceneObject parent, Vector2 size)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<UiRect>().SizeDelta = size;
        return obj;
    }

    /// <summary>A centred text in a box of <paramref name="box"/> units, offset by <paramref name="at"/>; returns the text.</summary>
    public static UiText Text(SceneObject parent, string name, string text, float size, Color color, Vector2 at, Vector2 box)
    {
        SceneObject obj = Element(name, parent, box);
        obj.GetComponent<UiRect>()!.AnchoredPosition = at;
        UiText label = obj.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }

    /// <summary>A rounded button with a label; returns its button.</summary>
    public static UiButton Button(SceneObject parent, string name, string label, Vector2 size, Vector2 at, Color color)
    {
        SceneObject obj = Element(name, parent, size);
        obj.GetComponent<UiRect>()!.AnchoredPosition = at;
        UiImage image = obj.AddComponent<UiImage>();
        image.Shape = UiShape.RoundedRectangle;
        image.CornerRadius = size.Y * 0.27f;
        image.Color = color;
        UiButton button = obj.AddComponent<UiButton>();
        Text(obj, "Label", label, size.Y * 0.43f, Color.White, Vector2.Zero, size - new Vector2(20f, 20f));
        return button;
    }

    /// <summary>A rectangle of <paramref name="size"/> anchored to <paramref name="anchor"/> of its parent and offset by <paramref name="at"/>.</summary>
    public static SceneObject Anchored(SceneObject parent, string name, Vector2 size, Vector2 anchor, Vector2 at)
    {
        SceneObject obj = Element(name, parent, size);
        UiRect rect = obj.GetComponent<UiRect>()!;
        rect.Anchor(anchor);
        rect.AnchoredPosition = at;
        return obj;
    }

    /// <summary>
    /// A rounded plate of <paramref name="color"/> that lets touches through, anchored to <paramref name="anchor"/> of
    /// its parent and offset by <paramref name="at"/>.
    /// </summary>
    public static SceneObject Plate(SceneObject parent, string name, Vector2 size, Vector2 anchor, Vector2 at, Color color, float cornerRadius)
    {
        SceneObject obj = Anchored(parent, name, size, anchor, at);
        UiImage image = obj.AddComponent<UiImage>();
        image.Shape = UiShape.RoundedRectangle;
        image.CornerRadius = cornerRadius;
        image.Color = color;
        image.RaycastTarget = false;
        return obj;
    }

    /// <summary>
    /// A full-screen dimmed overlay named <paramref name="name"/> holding a centred card, which shrinks to show in full
    /// on a screen too short or narrow for it; returns both.
    /// </summary>
    public static (SceneObject Overlay, SceneObject Card) DimmedCard(SceneObject canvas, string name, Vector2 cardSize)
    {
        SceneObject overlay = Element(name, canvas, Vector2.Zero);
        overlay.GetComponent<UiRect>()!.Fill();
        // The dim is a click target, so clicks beside the card do not reach what lies under the panel.
        overlay.AddComponent<UiImage>().Color = new Color(0.08f, 0.05f, 0.1f, 0.6f);
        SceneObject card = Element("Card", overlay, cardSize);
        card.GetComponent<UiRect>()!.ShrinkToFitMargin = 24f;
        UiImage cardImage = card.AddComponent<UiImage>();
        cardImage.Shape = UiShape.RoundedRectangle;
        cardImage.CornerRadius = 48f;
        cardImage.Color = Color.FromHex("#FFF6EC");
        return (overlay, card);
    }
}
