using TrolleyDash.Engine.Input;

namespace TrolleyDash.Engine.Replays;

/// <summary>
/// Sits between the game and the player's pointer source and writes down, frame by frame, what the player gave: the pointer
/// (keys and gamepad already turned into it), the key commands, whether the app was in the background and the
/// screen's size.
/// </summary>
/// <remarks>Recording keeps every frame in memory, a few dozen bytes each; the list grows by doubling.</remarks>
public sealed class ReplayRecorder : IPointerSource, ICommandSource
{
    private readonly List<ReplayFrame> frames = new(4096);
    private readonly int seed;
    private readonly string scene;
    private Runtime? runtime;
    private IPointerSource? inner;

    /// <summary>A recorder of a run seeded <paramref name="seed"/> that starts at <paramref name="scene"/>.</summary>
    public ReplayRecorder(int seed, string scene)
    {
        this.seed = seed;
        this.scene = scene;
    }

    /// <summary>Records what <paramref name="source"/> gives <paramref name="game"/> from now on; the game reads its pointer through the recorder.</summary>
    public void Attach(Runtime game, IPointerSource? source)
    {
        runtime = game ?? throw new ArgumentNullException(nameof(game));
        inner = source;
    }

    /// <inheritdoc/>
    public PointerSample Sample(double frameEnd)
    {
        PointerSample sample = inner?.Sample(frameEnd) ?? default;
        frames.Add(new ReplayFrame(frameEnd, sample, Command.None, runtime?.IsPaused ?? false, runtime?.Screen.Width ?? 0, runtime?.Screen.Height ?? 0));
        return sample;
    }

    /// <inheritdoc/>
    public Command Commands()
    {
        Command c = inner is ICommandSource keys ? keys.Commands() : Command.None;
        if (frames.Count > 0)
        {
            frames[^1] = frames[^1] with { Commands = c };
        }

        return c;
    }

    /// <summary>The run recorded so far.</summary>
    public Replay ToReplay() => new(seed, scene, frames.ToArray());
}
