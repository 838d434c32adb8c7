using System.Globalization;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;

namespace TrolleyDash.Game.Ui;

/// <summary>Shows the running total of level scores kept in the store, read at start.</summary>
public sealed class GlobalScoreText : Component
{
    /// <summary>The text that shows the total.</summary>
    public UiText? scoreText;

    /// <summary>The total's key in the store.</summary>
    public string globalScoreKey = Flow.ScoreCounter.GlobalScoreKey;

    /// <summary>What goes before the number.</summary>
    public string prefix = "TOTAL SCORE ";

    /// <inheritdoc/>
    protected override void OnStart()
    {
        if (scoreText is not null)
        {
            scoreText.Text = prefix + Runtime!.Store.GetInt(globalScoreKey).ToString(CultureInfo.InvariantCulture);
        }
    }
}
