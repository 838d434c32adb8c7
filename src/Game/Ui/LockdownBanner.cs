using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Routines;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Ui;

/// <summary>
/// A short banner when the first break locks the shop down, so the player sees it happen in play: the alarm lamps
/// hang at the entrance, often out of view.
/// </summary>
public sealed class LockdownBanner : Component
{
    /// <summary>The banner, hidden until the lockdown.</summary>
    public SceneObject? banner;

    /// <summary>Seconds the banner shows.</summary>
    public float showTime = 2.2f;

    /// <summary>Seconds of each blink while it shows.</summary>
    public float blink = 0.28f;

    /// <summary>Handler of the player's first break.</summary>
    public void ShowBanner() => StartRoutine(BannerRoutine());

    /// <inheritdoc/>
    protected override void OnStart()
    {
        banner?.SetActive(false);
        if (GameUtils.player.IsAlive())
        {
            GameUtils.player.PlayerBrokeFirst += ShowBanner;
        }
    }

    private IEnumerator<Wait> BannerRoutine()
    {
        float start = Runtime!.Time.Now;
        while (Runtime.Time.Now - start < showTime)
        {
            // On for three beats, off for one, like the alarm.
            int beat = (int)((Runtime.Time.Now - start) / blink);
            banner?.SetActive(beat % 4 != 3);
            yield return Wait.NextFrame;
        }

        banner?.SetActive(false);
    }
}
