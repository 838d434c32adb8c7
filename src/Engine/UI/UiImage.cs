using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;

namespace TrolleyDash.Engine.UI;

/// <summary>The outline an image is drawn with.</summary>
public enum UiShape
{
    /// <summary>The whole rectangle.</summary>
    Rectangle,

    /// <summary>The rectangle with rounded corners of <see cref="UiImage.CornerRadius"/>.</summary>
    RoundedRectangle,

    /// <summary>The largest circle (ellipse) inside the rectangle.</summary>
    Circle,

    /// <summary>A circle's outline <see cref="UiImage.Thickness"/> wide.</summary>
    Ring,
}

/// <summary>A flat image filling its <see cref="UiRect"/>; drawn only while enabled.</summary>
public sealed class UiImage : Component
{
    /// <summary>The colour, alpha included; multiplies the texture when there is one.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The outline.</summary>
    public UiShape Shape { get; set; } = UiShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float CornerRadius { get; set; } = 24f;

    /// <summary>Width of a ring's line, in canvas units.</summary>
    public float Thickness { get; set; } = 12f;

    /// <summary>An optional picture stretched over the rectangle.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Whether the image catches the pointer (for the buttons above it).</summary>
    public bool RaycastTarget { get; set; } = true;
}
