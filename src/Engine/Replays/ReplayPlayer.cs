using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Input;

namespace TrolleyDash.Engine.Replays;

/// <summary>
/// Plays a recorded run back as the game's pointer source and clock: each frame gets the recorded length, pointer,
/// key commands, background state and screen size, so the same seed and scene play out the same. The run ends with the last frame.
/// </summary>
public sealed class ReplayPlayer : IPointerSource, ICommandSource, IFrameClock
{
    private readonly Replay replay;
    private Runtime? runtime;
    private ReplayFrame current;
    private int next;

    /// <summary>A player of <paramref name="replay"/>.</summary>
    public ReplayPlayer(Replay replay) => this.replay = replay ?? throw new ArgumentNullException(nameof(replay));

    /// <summary>The screen size the recording started with.</summary>
    public (int Width, int Height) FirstScreen => replay.Frames.Count > 0 ? (replay.Frames[0].Width, replay.Frames[0].Height) : (0, 0);

    /// <inheritdoc/>
    public int FramesLeft => replay.Frames.Count - next;

    /// <summary>Lets the player put the app in and out of the background as the recording did.</summary>
    public void Attach(Runtime game) => runtime = game ?? throw new ArgumentNullException(nameof(game));

    /// <inheritdoc/>
    public bool TryNextFrame(double frameEnd, out float frameSeconds)
    {
        if (FramesLeft == 0)
        {
            frameSeconds = 0f;
            return false;
        }

        ReplayFrame frame = replay.Frames[next];
        // Before the frame, as the desktop host does: a pause that holds the game holds this whole frame.
        runtime?.Screen.Resize(frame.Width, frame.Height);
        runtime?.SetPaused(frame.Paused);
        frameSeconds = (float)(frame.FrameEnd - frameEnd);
        return true;
    }

    /// <inheritdoc/>
    public PointerSample Sample(double frameEnd)
    {
        current = FramesLeft == 0 ? default : replay.Frames[next++];
        return current.Pointer;
    }

    /// <inheritdoc/>
    public Command Commands() => current.Commands;
}
