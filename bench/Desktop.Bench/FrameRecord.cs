using System.Globalization;

namespace TrolleyDash.Desktop.Bench;

/// <summary>
/// Where one measured frame's time went: the physics steps, the rest of the game's frame (starts, updates, scene
/// loads, preparation), issuing the drawing and handing it to the window, with the shadow pass and the kept shadow
/// layer's slices drawn.
/// </summary>
internal readonly record struct FrameRecord(double Ms, double PhysicsMs, double DrawMs, double SwapMs, double ShadowMs, int KeptSlices)
{
    /// <summary>The frame's time outside physics, drawing and the swap: the rest of the game's frame.</summary>
    public double GameMs => Ms - PhysicsMs - DrawMs - SwapMs;

    /// <summary>One line naming frame <paramref name="label"/> and where its time went.</summary>
    public string Format(string label) => string.Create(CultureInfo.InvariantCulture,
        $"    {label,-9} {Ms,6:0.0} ms: physics {PhysicsMs,5:0.0}, game {GameMs,5:0.0}, draw {DrawMs,5:0.0} (shadows {ShadowMs,4:0.0}, kept slices {KeptSlices}), swap {SwapMs,5:0.0}");
}
