using TrolleyDash.Engine.Core;

namespace TrolleyDash.Game.Flow;

/// <summary>Vibrates the device once on every change of the player's health, while the level's copy of the setting allows it.</summary>
public sealed class VibrationController : Component
{
    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (GameUtils.player?.healthManager is { } health)
        {
            health.OnHealthChanged += Vibrate;
        }
    }

    private void Vibrate(int health)
    {
        if (GameUtils.vibrationsEnabled)
        {
            Runtime?.Device.Vibrate();
        }
    }
}
