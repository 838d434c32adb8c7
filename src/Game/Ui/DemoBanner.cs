using TrolleyDash.Engine.Core;

namespace TrolleyDash.Game.Ui;

/// <summary>
/// Says on screen that the demo is playing and how to stop it. It goes along with the demo from scene to scene and
/// removes itself once the player has taken the pointer back.
/// </summary>
public sealed class DemoBanner : Component
{
    /// <summary>The text the banner shows.</summary>
    public const string Message = "DEMO: press any key to play";

    /// <summary>The banner, hidden until the demo starts.</summary>
    public SceneObject? banner;

    private bool shown;

    /// <summary>Shows the banner for as long as the autopilot holds the pointer.</summary>
    public void Show()
    {
        SceneObject.KeepAcrossScenes();
        banner?.SetActive(true);
        shown = true;
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (!shown)
        {
            banner?.SetActive(false);
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (shown && Runtime is { } runtime && !runtime.PointerSwitch.StandingIn)
        {
            SceneObject.Destroy();
        }
    }
}
