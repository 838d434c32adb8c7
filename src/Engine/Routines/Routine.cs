using TrolleyDash.Engine.Core;

namespace TrolleyDash.Engine.Routines;

/// <summary>A running timed routine: a C# iterator stepped between frames by the engine.</summary>
public sealed class Routine
{
    /// <summary>A routine that has already ended (what starting one on an inactive object gives).</summary>
    public static readonly Routine Ended = new();

    private readonly IEnumerator<Wait>? body;

    internal Routine(Component owner, string name, IEnumerator<Wait> body)
    {
        Owner = owner;
        Name = name;
        this.body = body;
    }

    private Routine()
    {
        Name = string.Empty;
        IsRunning = false;
    }

    /// <summary>The name it was started under.</summary>
    public string Name { get; }

    /// <summary>The component that runs it.</summary>
    public Component? Owner { get; }

    /// <summary>False once it has finished or was stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal double WakeTime;
    internal long ScheduledFrame;

    /// <summary>Ends the routine; it never resumes.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Owner?.RoutineEnded(this);
    }

    /// <summary>Runs one step; false when the routine is over.</summary>
    internal bool Step(out Wait wait)
    {
        wait = default;
        if (!IsRunning || body is null)
        {
            return false;
        }

        if (body.MoveNext())
        {
            if (!IsRunning)
            {
                // It stopped itself (or its object went away) inside the step.
                return false;
            }

            wait = body.Current;
            return true;
        }

        Stop();
        return false;
    }
}
