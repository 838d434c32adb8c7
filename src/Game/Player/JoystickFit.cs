using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Player;

namespace TrolleyDash.Game.Player;

/// <summary>
/// Keeps the joystick's reach in screen pixels equal to its drawn ring, whatever the window's size: the ring is laid
/// out in reference-phone units, so its radius in pixels follows the canvas scale.
/// </summary>
[FramePhase(FramePhase.ReadInput)]
public sealed class JoystickFit : Component
{
    /// <summary>The joystick whose reach is kept.</summary>
    public Joystick? joystick;

    /// <summary>The canvas the ring is drawn on.</summary>
    public Canvas? canvas;

    /// <summary>The ring's radius in reference units (150 pixels on a 1080 × 1920 screen).</summary>
    public float referenceRadius = 150f;

    /// <inheritdoc/>
    protected override void OnStart() => Fit();

    /// <inheritdoc/>
    protected override void OnFrame() => Fit();

    private void Fit()
    {
        if (joystick.IsAlive() && canvas.IsAlive())
        {
            joystick.joystickRadiusInPixels = referenceRadius * canvas.ScaleFactor;
        }
    }
}
