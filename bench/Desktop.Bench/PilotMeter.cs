using TrolleyDash.Engine.Input;

namespace TrolleyDash.Desktop.Bench;

/// <summary>Passes the autopilot's pointer through, counting the bytes its thinking allocates.</summary>
internal sealed class PilotMeter(IPointerSource pilot) : IPointerSource
{
    /// <summary>Managed bytes allocated by the autopilot since the count was last taken.</summary>
    public long Bytes { get; set; }

    public PointerSample Sample(double frameEnd)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        PointerSample sample = pilot.Sample(frameEnd);
        Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return sample;
    }
}
