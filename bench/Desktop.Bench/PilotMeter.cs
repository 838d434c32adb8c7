using System.Diagnostics;
using TrolleyDash.Engine.Input;

namespace TrolleyDash.Desktop.Bench;

/// <summary>Passes the autopilot's pointer through, counting the time its thinking takes and the bytes it allocates.</summary>
internal sealed class PilotMeter(IPointerSource pilot) : IPointerSource
{
    /// <summary>Managed bytes allocated by the autopilot since the count was last taken.</summary>
    public long Bytes { get; set; }

    private double ms;

    /// <summary>Milliseconds the autopilot has taken since the last call (a player's frames do not have them).</summary>
    public double TakeMs()
    {
        double taken = ms;
        ms = 0;
        return taken;
    }

    public PointerSample Sample(double frameEnd)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        PointerSample sample = pilot.Sample(frameEnd);
        ms += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return sample;
    }
}
