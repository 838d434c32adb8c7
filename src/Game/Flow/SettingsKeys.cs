using TrolleyDash.Engine.Core;

namespace TrolleyDash.Game.Flow;

/// <summary>
/// Puts the stored settings into effect when a scene starts, toggles mute on the mute key, and keeps the full-screen
/// setting in step with the window (F11 included).
/// </summary>
public sealed class SettingsKeys : Component
{
    /// <inheritdoc/>
    protected override void OnStart()
    {
        Engine.Runtime runtime = Runtime!;
        Settings.ApplySound(runtime);
        if (Settings.IsOn(runtime.Store, Settings.Fullscreen))
        {
            runtime.Device.SetFullscreen(true);
        }

        runtime.Device.MutePressed += ToggleMute;
        runtime.Device.FullscreenChanged += StoreFullscreen;
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        // The device outlives the scene.
        if (Runtime is { } runtime)
        {
            runtime.Device.MutePressed -= ToggleMute;
            runtime.Device.FullscreenChanged -= StoreFullscreen;
        }
    }

    private void ToggleMute() => Settings.SetSwitch(Runtime!, Settings.Muted, !Settings.IsOn(Runtime!.Store, Settings.Muted));

    private void StoreFullscreen(bool on)
    {
        if (Settings.IsOn(Runtime!.Store, Settings.Fullscreen) != on)
        {
            Runtime.Store.SetInt(Settings.Fullscreen, on ? 1 : 0);
        }
    }
}
