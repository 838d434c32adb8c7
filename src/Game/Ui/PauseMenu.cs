using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Ui;

/// <summary>
/// The level's pause: the back key (Esc, a gamepad's Start) or the app losing the foreground opens the panel and
/// holds game time; Resume (or the back key again) lets it run, Restart plays the level from its start, Menu leaves
/// for the main menu.
/// </summary>
/// <remarks>While time is held no frame hook runs: everything here answers events and clicks.</remarks>
public sealed class PauseMenu : Component
{
    /// <summary>The panel shown while paused.</summary>
    public SceneObject? panel;

    /// <summary>Closes the panel and lets time run.</summary>
    public UiButton? resumeButton;

    /// <summary>Loads the level again.</summary>
    public UiButton? restartButton;

    /// <summary>Loads the main menu.</summary>
    public UiButton? menuButton;

    /// <summary>The loader the buttons use.</summary>
    public SceneLoader? sceneLoader;

    /// <summary>Whether the panel is open.</summary>
    public bool IsOpen => panel is not null && panel.ActiveSelf;

    /// <summary>Opens the panel and holds game time.</summary>
    public void Open()
    {
        panel?.SetActive(true);
        Runtime?.SetHeld(true);
    }

    /// <summary>Closes the panel and lets game time run.</summary>
    public void Resume()
    {
        panel?.SetActive(false);
        Runtime?.SetHeld(false);
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        panel?.SetActive(false);
        Runtime!.Device.BackPressed += Toggle;
        if (resumeButton is not null)
        {
            resumeButton.OnClick += Resume;
        }

        if (restartButton is not null)
        {
            restartButton.OnClick += () => sceneLoader?.ReloadScene();
        }

        if (menuButton is not null)
        {
            menuButton.OnClick += () => sceneLoader?.LoadMenuScene();
        }
    }

    /// <inheritdoc/>
    protected override void OnAppPause(bool paused)
    {
        if (paused && !IsOpen)
        {
            Open();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        // The device outlives the level.
        if (Runtime is { } runtime)
        {
            runtime.Device.BackPressed -= Toggle;
        }
    }

    private void Toggle()
    {
        if (IsOpen)
        {
            Resume();
        }
        else
        {
            Open();
        }
    }
}
