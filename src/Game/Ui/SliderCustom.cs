using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;

namespace TrolleyDash.Game.Ui;

/// <summary>
/// A vertical gauge bar: the fill graphic is drawn only inside a clipping rectangle, and the bar shows a fraction by
/// giving that rectangle a fraction of the fill's height.
/// </summary>
public sealed class SliderCustom : Component
{
    /// <summary>Heights below this many canvas units are drawn as an empty bar.</summary>
    public const float MinVisibleHeight = 0.01f;

    /// <summary>The clipping rectangle whose height shows the fill level.</summary>
    public UiRect? maskTransform;

    /// <summary>The fill graphic; its size is the size of a full bar.</summary>
    public UiRect? fillTransform;

    /// <summary>The fill's size (width, height), read at start.</summary>
    public Vector2 defaultSize;

    /// <summary>Sets the bar to <paramref name="heightNormalized"/> of its full height; the width stays full.</summary>
    public void SetValue(float heightNormalized)
    {
        float height = Math.Clamp(defaultSize.Y * heightNormalized, 0f, defaultSize.Y);
        if (height < MinVisibleHeight)
        {
            height = 0f;
        }

        if (maskTransform is not null)
        {
            maskTransform.SizeDelta = new Vector2(defaultSize.X, height);
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        defaultSize = fillTransform?.Size ?? Vector2.Zero;
        if (maskTransform is not null)
        {
            maskTransform.SizeDelta = defaultSize;
        }
    }
}
