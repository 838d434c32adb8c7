using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Routines;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Ui;

/// <summary>
/// Shows for a moment what a hit cost: the items the cart lost ("−N"), beside the count, whenever the count falls.
/// </summary>
public sealed class HitCost : Component
{
    /// <summary>The text that shows the loss; its object is shown only for the moment.</summary>
    public UiText? costText;

    /// <summary>Seconds the loss stays on screen.</summary>
    public float showTime = 1.4f;

    private int count;
    private Routine showing = Routine.Ended;

    /// <summary>Shows the loss when <paramref name="value"/> is below the count seen last.</summary>
    public void CountChanged(int value)
    {
        int lost = count - value;
        count = value;
        if (lost <= 0 || costText is null)
        {
            return;
        }

        costText.Text = "\u2212" + lost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        StopRoutine(showing);
        showing = StartRoutine(ShowRoutine());
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        costText?.SceneObject.SetActive(false);
        if (GameUtils.cart is { } cart)
        {
            cart.OnItemAmountChanged += CountChanged;
        }
    }

    private IEnumerator<Wait> ShowRoutine()
    {
        costText!.SceneObject.SetActive(true);
        yield return Wait.ForSeconds(showTime);
        costText.SceneObject.SetActive(false);
    }
}
