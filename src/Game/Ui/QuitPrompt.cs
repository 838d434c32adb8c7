using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;

namespace TrolleyDash.Game.Ui;

/// <summary>
/// The menu's answer to the back key: it asks before quitting. Back again, or Stay, closes the question. Over an open
/// panel of the menu (options, levels, the greeting) the back key closes that panel instead.
/// </summary>
public sealed class QuitPrompt : Component
{
    /// <summary>The question's panel.</summary>
    public SceneObject? panel;

    /// <summary>Quits the game.</summary>
    public UiButton? quitButton;

    /// <summary>Closes the question.</summary>
    public UiButton? stayButton;

    /// <summary>The menu's panels that the back key closes, when one is open, before it asks.</summary>
    public List<SceneObject> closesFirst = new();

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

    private void Toggle()
    {
        if (panel is null)
        {
            return;
        }

        if (!panel.ActiveSelf && closesFirst.FindLast(p => p.ActiveSelf) is { } open)
        {
            open.SetActive(false);
            return;
        }

        panel.SetActive(!panel.ActiveSelf);
    }
}
