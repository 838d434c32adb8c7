using TrolleyDash.Engine.Timing;

namespace TrolleyDash.Engine.Routines;

/// <summary>
/// Resumes timed routines at their point in the frame: timed and next-frame waits after the frame hooks,
/// end-of-frame waits after drawing. Waiting costs a comparison per routine per frame and allocates nothing.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly GameTime time;
    private readonly Action<Routine, Exception> onError;
    private List<Routine> frameWaiters = new();
    private List<Routine> frameSpare = new();
    private List<Routine> endWaiters = new();
    private List<Routine> endSpare = new();

    public RoutineScheduler(GameTime time, Action<Routine, Exception> onError)
    {
        this.time = time;
        this.onError = onError;
    }

    /// <summary>How many routines are waiting.</summary>
    public int Waiting => frameWaiters.Count + endWaiters.Count;

    /// <summary>Runs the routine's first step now and queues it by what it yields.</summary>
    public void Begin(Routine routine) => Advance(routine);

    /// <summary>Resumes every routine whose timed or next-frame wait is over.</summary>
    public void RunFrameWaiters() => Drain(ref frameWaiters, ref frameSpare, endOfFrame: false);

    /// <summary>Resumes every routine waiting for the end of the frame.</summary>
    public void RunEndOfFrameWaiters() => Drain(ref endWaiters, ref endSpare, endOfFrame: true);

    /// <summary>Drops every waiting routine (the engine is shutting down).</summary>
    public void Clear()
    {
        frameWaiters.Clear();
        endWaiters.Clear();
    }

    private void Drain(ref List<Routine> queue, ref List<Routine> spare, bool endOfFrame)
    {
        // Swap first: routines re-queued while resuming go to the fresh list and wait for the next pass.
        List<Routine> current = queue;
        queue = spare;
        spare = current;
        long frame = time.FrameCount;
        double now = time.NowPrecise;
        for (int i = 0; i < current.Count; i++)
        {
            Routine r = current[i];
            if (!r.IsRunning)
            {
                continue;
            }

            bool due = endOfFrame || (frame > r.ScheduledFrame && now >= r.WakeTime);
            if (due)
            {
                Advance(r);
            }
            else
            {
                queue.Add(r);
            }
        }

        current.Clear();
    }

    private void Advance(Routine routine)
    {
        Wait wait;
        try
        {
            if (!routine.Step(out wait))
            {
                return;
            }
        }
#pragma warning disable CA1031 // A failing routine ends; the others go on.
        catch (Exception e)
#pragma warning restore CA1031
        {
            routine.Stop();
            onError(routine, e);
            return;
        }

        routine.ScheduledFrame = time.FrameCount;
        switch (wait.Kind)
        {
            case WaitKind.EndOfFrame:
                endWaiters.Add(routine);
                break;
            case WaitKind.Seconds:
                routine.WakeTime = time.NowPrecise + wait.Seconds;
                frameWaiters.Add(routine);
                break;
            default:
                routine.WakeTime = double.NegativeInfinity;
                frameWaiters.Add(routine);
                break;
        }
    }
}
