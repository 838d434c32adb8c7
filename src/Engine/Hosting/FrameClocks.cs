using TrolleyDash.Engine.Timing;

namespace TrolleyDash.Engine.Hosting;

/// <summary>Where a <see cref="FrameDriver"/> takes each frame's length from.</summary>
public interface IClockPolicy
{
    /// <summary>The length of a typical frame, for the time limit's half-frame rule before any frame has run.</summary>
    float NominalFrameSeconds { get; }

    /// <summary>Whether the next frame is the clock's last (a replay's); false for clocks without an end.</summary>
    bool NextIsLast { get; }

    /// <summary>The length of the next frame, which starts at <paramref name="frameEnd"/>; false when the clock has no more.</summary>
    bool TryNextFrame(double frameEnd, out float frameSeconds);
}

/// <summary>The clock policies the hosts use.</summary>
public static class FrameClocks
{
    /// <summary>Frames of exactly <paramref name="seconds"/>, however long they take: scripted and headless runs.</summary>
    public static IClockPolicy Fixed(float seconds) => new FixedClock(seconds);

    /// <summary>Frames as long as the wall clock says, through <paramref name="elapsed"/>: a player's run.</summary>
    public static IClockPolicy Wall(Func<float> elapsed) => new WallClock(elapsed ?? throw new ArgumentNullException(nameof(elapsed)));

    /// <summary>The frames of a replay, which end with its last.</summary>
    public static IClockPolicy Recorded(IFrameClock replay) => new RecordedClock(replay ?? throw new ArgumentNullException(nameof(replay)));

    private sealed class FixedClock : IClockPolicy
    {
        private readonly float seconds;

        public FixedClock(float seconds)
        {
            if (!(seconds > 0f) || seconds > 1f)
            {
                throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A frame lasts more than 0 and at most 1 second.");
            }

            this.seconds = seconds;
        }

        public float NominalFrameSeconds => seconds;

        public bool NextIsLast => false;

        public bool TryNextFrame(double frameEnd, out float frameSeconds)
        {
            frameSeconds = seconds;
            return true;
        }
    }

    private sealed class WallClock(Func<float> elapsed) : IClockPolicy
    {
        public float NominalFrameSeconds => 1f / 60f;

        public bool NextIsLast => false;

        public bool TryNextFrame(double frameEnd, out float frameSeconds)
        {
            frameSeconds = elapsed();
            return true;
        }
    }

    private sealed class RecordedClock(IFrameClock replay) : IClockPolicy
    {
        public float NominalFrameSeconds => 1f / 60f;

        public bool NextIsLast => replay.FramesLeft <= 1;

        public bool TryNextFrame(double frameEnd, out float frameSeconds) => replay.TryNextFrame(frameEnd, out frameSeconds);
    }
}

/// <summary>When a <see cref="FrameDriver"/>'s run ends, besides the game quitting and the clock running out.</summary>
public abstract class EndPolicy
{
    /// <summary>No end of its own: the run lasts until the game quits, the clock runs out or it is stopped.</summary>
    public static EndPolicy None { get; } = new Never();

    /// <summary>Ends once <paramref name="seconds"/> of game time from now have run (<see cref="HostLoop.EndsSpan"/>): held frames do not count.</summary>
    public static EndPolicy TimeLimit(Runtime runtime, double seconds)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return new GameTimeLimit(runtime.Time.FrameEnd + seconds);
    }

    /// <summary>Ends as soon as <paramref name="done"/> holds, checked before every frame.</summary>
    public static EndPolicy Until(Func<bool> done) => new Condition(done ?? throw new ArgumentNullException(nameof(done)));

    /// <summary>Ends when either policy does.</summary>
    public EndPolicy Or(EndPolicy other) => new Either(this, other ?? throw new ArgumentNullException(nameof(other)));

    /// <summary>Whether the run is over once game time stands at <paramref name="frameEnd"/>, with frames of <paramref name="frameSeconds"/>.</summary>
    public abstract bool IsOver(double frameEnd, float frameSeconds);

    /// <summary>Whether a frame that will end at <paramref name="frameEnd"/> is known, before it runs, to be the last.</summary>
    public virtual bool EndsWith(double frameEnd, float frameSeconds) => IsOver(frameEnd, frameSeconds);

    private sealed class Never : EndPolicy
    {
        public override bool IsOver(double frameEnd, float frameSeconds) => false;
    }

    private sealed class GameTimeLimit(double end) : EndPolicy
    {
        public override bool IsOver(double frameEnd, float frameSeconds) => HostLoop.EndsSpan(frameEnd, frameSeconds, end);
    }

    private sealed class Condition(Func<bool> done) : EndPolicy
    {
        public override bool IsOver(double frameEnd, float frameSeconds) => done();

        // A condition is only known once the frame has run.
        public override bool EndsWith(double frameEnd, float frameSeconds) => false;
    }

    private sealed class Either(EndPolicy a, EndPolicy b) : EndPolicy
    {
        public override bool IsOver(double frameEnd, float frameSeconds) => a.IsOver(frameEnd, frameSeconds) || b.IsOver(frameEnd, frameSeconds);

        public override bool EndsWith(double frameEnd, float frameSeconds) => a.EndsWith(frameEnd, frameSeconds) || b.EndsWith(frameEnd, frameSeconds);
    }
}
