using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Ui;

/// <summary>
/// The platform's back key (Esc on the desktop): closes an open panel first; otherwise leaves a level for the menu,
/// or, where no loader is set (the menu), quits.
/// </summary>
/// <remarks>The device outlives every scene, so the key's listener leaves with this object.</remarks>
public sealed class BackKey : Component
{
    /// <summary>A panel the key closes while it is open; may be unset.</summary>
    public SceneObject? panel;

    /// <summary>The loader that takes a level back to the menu; unset in the menu, where the key quits.</summary>
    public SceneLoader? loader;

    private Engine.Devices.Device? device;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        device = Runtime!.Device;
        device.BackPressed += Back;
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (device is not null)
        {
            device.BackPressed -= Back;
        }
    }

    private void Back()
    {
        if (panel is { ActiveSelf: true })
        {
            panel.SetActive(false);
        }
        else if (loader is not null)
        {
            loader.LoadMenuScene();
        }
        else
        {
            device?.Quit();
        }
    }
}
