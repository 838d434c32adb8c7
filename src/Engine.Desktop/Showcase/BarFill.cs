using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;

namespace TrolleyDash.Engine.Desktop.Showcase;

/// <summary>Fills a bar by widening its clipping rectangle over the full-size fill image, back and forth.</summary>
public sealed class BarFill : Component
{
    /// <summary>The clipping rectangle that reveals the fill.</summary>
    public UiRect? Clip { get; set; }

    /// <summary>Seconds to fill from empty to full.</summary>
    public float Period { get; set; } = 2.5f;

    /// <summary>The fill now, 0 to 1.</summary>
    public float Fill { get; private set; }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (Clip is null || GetComponent<UiRect>() is not { } bar)
        {
            return;
        }

        float phase = Time.Now / Period % 2f;
        Fill = 0.15f + 0.85f * (phase < 1f ? phase : 2f - phase);
        Clip.SizeDelta = new Vector2(bar.Size.X * Fill, bar.Size.Y);
    }
}
