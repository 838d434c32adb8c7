using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Routines;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Ui;

/// <summary>
/// The endgame's tapping gauge. A while after the endgame starts it opens for a few seconds; every tap adds one, the
/// gauge leaks all the time, and when the window closes its value is handed on: it sets the cart's launch speed.
/// </summary>
/// <remarks>
/// Sits on an object that stays active: the routine waits while the gauge panel is still hidden, and the panel's own
/// active flag is what lets the per-frame update run.
/// </remarks>
public sealed class EndgameUI : Component
{
    /// <summary>Seconds from the endgame start to the opening of the tapping window.</summary>
    public const float WaitBeforeTappingSeconds = 2.5f;

    /// <summary>Length of the tapping window in seconds.</summary>
    public const float TappingSeconds = 3f;

    /// <summary>The gauge panel, shown only during the tapping window.</summary>
    public SceneObject? endgameUiHolder;

    /// <summary>The gauge bar.</summary>
    public SliderCustom? tapSliderCustom;

    /// <summary>Raised once at the end of the tapping window with the gauge value.</summary>
    public event Action<float>? OnEndgameTappingEnded;

    /// <summary>Raised for every tap the open gauge takes.</summary>
    public event Action? OnGaugeTapped;

    /// <summary>Lower bound of the gauge value.</summary>
    public float minValue;

    /// <summary>Upper bound of the gauge value and the value of a full bar.</summary>
    public float maxValue = 10f;

    /// <summary>The gauge value.</summary>
    public float currentTapValue;

    /// <summary>Leak of the gauge in value units per second.</summary>
    public float subrtactionRate = 2f;

    /// <summary>Handler of the endgame start: runs the wait, the tapping window and the hand-over.</summary>
    public void StartEndgameSequence() => StartRoutine(nameof(EndgameSequence), EndgameSequence());

    /// <summary>Shows the gauge panel: the tapping window is open.</summary>
    public void ShowEndgameUI() => endgameUiHolder?.SetActive(true);

    /// <summary>Hides the gauge panel: the value no longer changes.</summary>
    public void HideEndgameUI() => endgameUiHolder?.SetActive(false);

    /// <summary>Shows <paramref name="value"/> on the bar as a fraction of <see cref="maxValue"/>.</summary>
    public void UpdateSliderValue(float value) => tapSliderCustom?.SetValue(value / maxValue);

    /// <inheritdoc/>
    protected override void OnStart()
    {
        currentTapValue = 0f;
        HideEndgameUI();
        if (GameUtils.gameStateController.IsAlive())
        {
            GameUtils.gameStateController.OnEndGameStarted += StartEndgameSequence;
        }

        UpdateSliderValue(currentTapValue);
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (endgameUiHolder is not { ActiveSelf: true })
        {
            return;
        }

        // The leak comes first and the clamp last, so a tap at the top still leaves the gauge full.
        currentTapValue -= subrtactionRate * Time.DeltaSeconds;
        if (Runtime!.Pointer.Pressed)
        {
            currentTapValue += 1f;
            OnGaugeTapped?.Invoke();
        }

        if (currentTapValue < minValue)
        {
            currentTapValue = minValue;
        }

        if (currentTapValue > maxValue)
        {
            currentTapValue = maxValue;
        }

        UpdateSliderValue(currentTapValue);
    }

    private IEnumerator<Wait> EndgameSequence()
    {
        yield return Wait.ForSeconds(WaitBeforeTappingSeconds);
        ShowEndgameUI();
        yield return Wait.ForSeconds(TappingSeconds);
        OnEndgameTappingEnded?.Invoke(currentTapValue);
        HideEndgameUI();
    }
}
