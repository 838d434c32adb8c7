namespace TrolleyDash.Engine.Desktop.Diagnostics;

/// <summary>Averages of the frame's costs over half-second windows, for the overlay and the benchmark.</summary>
public sealed class FrameMeter
{
    /// <summary>Seconds per averaging window.</summary>
    public const double Window = 0.5;

    private double elapsed, frameSum, frameMax, physicsSum, renderSum;
    private int frames, drawSum;

    /// <summary>Frames per second over the last window.</summary>
    public double Fps { get; private set; }

    /// <summary>Mean wall-clock milliseconds between frames over the last window.</summary>
    public double FrameMs { get; private set; }

    /// <summary>Longest frame of the last window, in milliseconds.</summary>
    public double FrameMaxMs { get; private set; }

    /// <summary>Mean milliseconds of physics steps per frame.</summary>
    public double PhysicsMs { get; private set; }

    /// <summary>Mean milliseconds the CPU spent issuing the drawing per frame.</summary>
    public double RenderMs { get; private set; }

    /// <summary>Mean draw calls per frame.</summary>
    public double DrawCalls { get; private set; }

    /// <summary>Increases when a window closes and the figures change.</summary>
    public int Version { get; private set; }

    /// <summary>Adds one frame of <paramref name="frameSeconds"/> wall time.</summary>
    public void Add(double frameSeconds, double physicsSeconds, double renderSeconds, int drawCalls)
    {
        frames++;
        elapsed += frameSeconds;
        frameSum += frameSeconds;
        frameMax = Math.Max(frameMax, frameSeconds);
        physicsSum += physicsSeconds;
        renderSum += renderSeconds;
        drawSum += drawCalls;
        if (elapsed < Window)
        {
            return;
        }

        Fps = frames / elapsed;
        FrameMs = frameSum / frames * 1000.0;
        FrameMaxMs = frameMax * 1000.0;
        PhysicsMs = physicsSum / frames * 1000.0;
        RenderMs = renderSum / frames * 1000.0;
        DrawCalls = (double)drawSum / frames;
        Version++;
        elapsed = frameSum = frameMax = physicsSum = renderSum = 0;
        frames = drawSum = 0;
    }
}
