using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Autopilot;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Ui;

/// <summary>
/// The main menu's controls: the vibration button, drawn opaque when vibration is on and faded when off, the options
/// panel that opens and closes, the demo, and quitting.
/// </summary>
/// <remarks>The settings object outlives the menu, so the menu leaves its event when the menu is destroyed.</remarks>
public sealed class MainMenuUI : Component
{
    /// <summary>The button's opacity while vibration is off.</summary>
    public const float OffAlpha = 0.4f;

    /// <summary>The vibration on/off button.</summary>
    public UiButton? vibrationButton;

    /// <summary>The button's own image, looked up at start.</summary>
    public UiImage? vibrationButtonImage;

    /// <summary>The options panel.</summary>
    public SceneObject? optionsPanel;

    /// <summary>The banner that says the demo is playing; may be unset.</summary>
    public DemoBanner? demoBanner;

    private PersistentUtils? settings;

    /// <summary>Draws the button at full opacity when vibration is on, faded when it is off.</summary>
    public void ToggleButtonAlpha()
    {
        if (vibrationButtonImage is not null)
        {
            vibrationButtonImage.Color = vibrationButtonImage.Color.WithAlpha(PersistentUtils.vibrationsEnabled ? 1f : OffAlpha);
        }
    }

    /// <summary>Opens the options panel when closed, closes it when open.</summary>
    public void ToggleOptionsPanel() => optionsPanel?.SetActive(!optionsPanel.ActiveSelf);

    /// <summary>Lets the autopilot play the levels until the player's own input takes over (<see cref="MenuDemo"/>).</summary>
    public void StartDemo()
    {
        if (Runtime is { } runtime)
        {
            MenuDemo.Start(runtime);
            demoBanner?.Show();
        }
    }

    /// <summary>Asks the platform to quit.</summary>
    public void ExitGame() => Runtime?.Device.Quit();

    /// <inheritdoc/>
    protected override void OnStart()
    {
        vibrationButtonImage = vibrationButton?.GetComponent<UiImage>();
        settings = PersistentUtils.Instance;
        if (settings is null)
        {
            Log.LogError("The menu found no settings object; the vibration button does nothing.");
        }
        else
        {
            if (vibrationButton is not null)
            {
                vibrationButton.OnClick += settings.ToggleVibrations;
            }

            settings.OnToggledVibrations += ToggleButtonAlpha;
        }

        ToggleButtonAlpha();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (settings is not null)
        {
            settings.OnToggledVibrations -= ToggleButtonAlpha;
        }
    }
}
