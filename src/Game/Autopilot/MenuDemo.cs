using TrolleyDash.Engine;

namespace TrolleyDash.Game.Autopilot;

/// <summary>
/// The menu's demo: an autopilot takes the pointer and plays the levels in turn, pressing PLAY, Next and Retry as a
/// player would, until the player's own press, key or stick takes the pointer back; then the menu returns. The scores
/// it wins are shown as usual but never join the player's saved total.
/// </summary>
public static class MenuDemo
{
    // Seeds the autopilot's own small choices only; the game's generator is left alone.
    private const int Seed = 1;

    /// <summary>Hands the pointer of <paramref name="runtime"/> to a new autopilot, from the next frame on; returns it.</summary>
    public static Autopilot Start(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var pilot = new Autopilot(AutopilotStyle.Careful, Seed);
        pilot.Watch(runtime);
        runtime.Store.BeginScratch();
        // The menu is built again even when the demo is at it, so its total shows the player's own again.
        runtime.PointerSwitch.HandTo(pilot, () =>
        {
            runtime.Store.EndScratch();
            runtime.LoadScene(0);
        });
        return pilot;
    }
}
