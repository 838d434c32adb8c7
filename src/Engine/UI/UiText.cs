using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;

namespace TrolleyDash.Engine.UI;

/// <summary>Horizontal placement of text in its rectangle.</summary>
public enum TextAlign
{
    /// <summary>Against the left edge.</summary>
    Left,

    /// <summary>In the middle.</summary>
    Center,

    /// <summary>Against the right edge.</summary>
    Right,
}

/// <summary>A line (or lines) of text in its <see cref="UiRect"/>, centred vertically; drawn only while enabled.</summary>
public sealed class UiText : Component
{
    /// <summary>What is written; "\n" breaks lines.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>Letter height in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>The colour, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Horizontal placement.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Whether a dark outline is drawn around the letters, for text over busy backgrounds.</summary>
    public bool Outline { get; set; }
}
