using System.Numerics;
using TrolleyDash.Engine.Core;

namespace TrolleyDash.Engine.UI;

/// <summary>
/// A rectangle of the user interface: anchors in the parent's rectangle, a pivot, a position relative to the anchors
/// and a size. The object's transform holds the pivot's place; on a screen-overlay canvas its world position
/// is its position on the screen in pixels, so game code may move it either way.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 parentSizeUsed;
    private float? shrinkToFitMargin;

    /// <summary>The lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => KeepingPosition(() => anchorMin = value);
    }

    /// <summary>The upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => KeepingPosition(() => anchorMax = value);
    }

    /// <summary>The point of the rectangle that the position places, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => KeepingPosition(() => pivot = value);
    }

    /// <summary>Size beyond what the anchors span (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            sizeDelta = value;
            LayoutChildren();
        }
    }

    /// <summary>The pivot's offset from the anchors' reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Vector3 p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y) - AnchorReference(parentSizeUsed);
        }
        set
        {
            Vector2 p = AnchorReference(parentSizeUsed) + value;
            Transform.LocalPosition = new Vector3(p, Transform.LocalPosition.Z);
        }
    }

    /// <summary>
    /// Canvas units kept free round the rectangle when it shrinks to fit its parent; null (the default) never shrinks.
    /// A rectangle that fits keeps its own scale of one, so a layout made for the reference screen stays as it is.
    /// </summary>
    public float? ShrinkToFitMargin
    {
        get => shrinkToFitMargin;
        set
        {
            shrinkToFitMargin = value;
            FitParent();
        }
    }

    /// <summary>The rectangle's size in canvas units.</summary>
    public Vector2 Size => sizeDelta + (anchorMax - anchorMin) * ParentSize;

    /// <summary>Sets both anchors to one point.</summary>
    public void Anchor(Vector2 at)
    {
        AnchorMin = at;
        AnchorMax = at;
    }

    /// <summary>Stretches to fill the parent, less <paramref name="inset"/> on every side.</summary>
    public void Fill(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-2f * inset);
        parentSizeUsed = ParentSize;
        AnchoredPosition = Vector2.Zero;
        LayoutChildren();
    }

    /// <summary>The rectangle in the object's local units, relative to its pivot.</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            Vector2 size = Size;
            Vector2 min = -pivot * size;
            return (min, min + size);
        }
    }

    /// <summary>The rectangle on the screen in pixels (y up), from its transformed corners.</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            (Vector2 min, Vector2 max) = LocalRect;
            Vector3 a = Transform.TransformPoint(new Vector3(min, 0f));
            Vector3 b = Transform.TransformPoint(new Vector3(max, 0f));
            return new ScreenRect(Vector2.Min(new(a.X, a.Y), new(b.X, b.Y)), Vector2.Max(new(a.X, a.Y), new(b.X, b.Y)));
        }
    }

    /// <summary>Whether <paramref name="screenPoint"/> lies inside the rectangle on the screen.</summary>
    public bool Contains(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>The parent's rectangle size, or zero when the parent is not a UI rectangle.</summary>
    public Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    private UiRect? ParentRect => Transform.Parent?.SceneObject.GetComponent<UiRect>();

    /// <inheritdoc/>
    protected override void OnCreate() => Relayout();

    /// <summary>Puts the rectangle back where its anchored position says, after the parent's size changed.</summary>
    internal void Relayout()
    {
        Vector2 now = ParentSize;
        if (now != parentSizeUsed)
        {
            Vector2 anchored = AnchoredPosition;
            parentSizeUsed = now;
            AnchoredPosition = anchored;
        }

        FitParent();
        LayoutChildren();
    }

    // Scales the whole rectangle, children and texts with it, so a panel laid out for a tall screen still shows in
    // full on a short or narrow one.
    private void FitParent()
    {
        if (shrinkToFitMargin is not { } margin)
        {
            return;
        }

        Vector2 room = ParentSize - new Vector2(2f * margin);
        Vector2 size = Size;
        float scale = 1f;
        if (size.X > 0f && size.Y > 0f && room.X > 0f && room.Y > 0f)
        {
            scale = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        }

        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private void LayoutChildren()
    {
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.GetComponent<UiRect>()?.Relayout();
        }
    }

    private Vector2 AnchorReference(Vector2 parentSize)
    {
        Vector2 parentPivot = ParentRect?.pivot ?? new Vector2(0.5f, 0.5f);
        Vector2 anchor = anchorMin + (anchorMax - anchorMin) * pivot;
        return (anchor - parentPivot) * parentSize;
    }

    private void KeepingPosition(Action change)
    {
        Vector2 anchored = AnchoredPosition;
        change();
        AnchoredPosition = anchored;
        LayoutChildren();
    }
}
