using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;

namespace TrolleyDash.Game.Ui;

/// <summary>The menu's answer to the back key: it asks before quitting. Back again, or Stay, closes the question.</summary>
public sealed class QuitPrompt : Component
{
    /// <summary>The question's panel.</summary>
    public SceneObject? panel;

    /// <summary>Quits the game.</summary>
    public UiButton? quitButton;

    /// <summary>Closes the question.</summary>
    public UiButton? stayButton;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        panel?.SetActive(false);
        Runtime!.Device.BackPressed += Toggle;
        if (quitButton is not null)
        {
            quitButton.OnClick += () => Runtime?.Device.Quit();
        }

        if (stayButton is not null)
        {
            stayButton.OnClick += () => panel?.SetActive(false);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        // The device outlives the menu.
        if (Runtime is { } runtime)
        {
            runtime.Device.BackPressed -= Toggle;
        }
    }

    private void Toggle() => panel?.SetActive(!panel.ActiveSelf);
}
