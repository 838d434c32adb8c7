using System.Globalization;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Ui;

/// <summary>
/// Greets the player at the menu, once, after a run has cleared every level: the run's total on a panel over the menu.
/// </summary>
public sealed class FinaleGreeting : Component
{
    /// <summary>The greeting's panel, shown only when there is a run to greet.</summary>
    public SceneObject? panel;

    /// <summary>Receives the run's total.</summary>
    public UiText? totalText;

    /// <summary>Closes the greeting.</summary>
    public UiButton? okButton;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        int? total = RunTally.TakeGreeting();
        if (totalText is not null && total is { } t)
        {
            totalText.Text = EndLevelUI.RunTotalPrefix + t.ToString(CultureInfo.InvariantCulture);
        }

        panel?.SetActive(total is not null);
        if (okButton is not null)
        {
            okButton.OnClick += () => panel?.SetActive(false);
        }
    }
}
