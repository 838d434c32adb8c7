using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;

namespace TrolleyDash.Game.Ui;

/// <summary>The start screen's PLAY button: it loads the first level.</summary>
[StandIn("the main menu")]
public sealed class StartScreen : Component
{
    /// <summary>The button that starts level 1.</summary>
    public UiButton? playButton;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (playButton is not null)
        {
            playButton.OnClick += Play;
        }
    }

    private void Play() => Runtime?.LoadScene(1);
}
