using System.Globalization;
using System.Numerics;
using TrolleyDash.Engine.Input;

namespace TrolleyDash.Engine.Replays;

/// <summary>
/// A recorded run: the seed, the start scene and every frame's input as it reached the game. The file is text,
/// one frame a line, numbers in their shortest exact form, closed by an end line that repeats the frame count, so
/// that a cut-off file is told from a short run.
/// </summary>
/// <remarks>
/// <code>
/// trolley-dash replay 2
/// seed 0
/// scene Level 1
/// f 0.016666668 1 540 480 0 540 960   (frame end; flags: 1 held, 2 pressed, 4 released, 8 app paused; x; y;
///                                      commands; screen width and height)
/// end 1
/// </code>
/// </remarks>
public sealed class Replay
{
    /// <summary>The first line of every replay file. Its number goes up whenever the same input would play out
    /// differently (input timing, level content), so an older file is refused instead of drifting.</summary>
    public const string Header = "trolley-dash replay 2";

    private const string HeaderStem = "trolley-dash replay ";

    private const int Held = 1, Pressed = 2, Released = 4, Paused = 8;
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>A replay of a run seeded <paramref name="seed"/> that started at <paramref name="scene"/>.</summary>
    public Replay(int seed, string scene, IReadOnlyList<ReplayFrame> frames)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(scene);
        Seed = seed;
        Scene = scene;
        Frames = frames ?? throw new ArgumentNullException(nameof(frames));
    }

    /// <summary>Seed of the shared random generator.</summary>
    public int Seed { get; }

    /// <summary>The scene the run started at, by name.</summary>
    public string Scene { get; }

    /// <summary>The frames, in order.</summary>
    public IReadOnlyList<ReplayFrame> Frames { get; }

    /// <summary>Writes the replay as text.</summary>
    public void Write(TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.Write(Header + "\n");
        writer.Write($"seed {Seed.ToString(Invariant)}\n");
        writer.Write($"scene {Scene}\n");
        foreach (ReplayFrame f in Frames)
        {
            int flags = (f.Pointer.Held ? Held : 0) | (f.Pointer.Pressed ? Pressed : 0) | (f.Pointer.Released ? Released : 0) | (f.Paused ? Paused : 0);
            writer.Write(string.Create(Invariant, $"f {f.FrameEnd:R} {flags} {f.Pointer.Position.X:R} {f.Pointer.Position.Y:R} {(int)f.Commands} {f.Width} {f.Height}\n"));
        }

        writer.Write($"end {Frames.Count.ToString(Invariant)}\n");
    }

    /// <summary>Reads a replay; anything malformed or cut off is refused with a <see cref="ReplayFormatException"/>.</summary>
    public static Replay Read(TextReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        int line = 0;
        string Next(string what)
        {
            line++;
            return reader.ReadLine() ?? throw new ReplayFormatException($"the replay file ends before its {what} (line {line})");
        }

        string first = Next("header");
        if (first != Header)
        {
            throw new ReplayFormatException(first.StartsWith(HeaderStem, StringComparison.Ordinal)
                ? $"this replay was recorded by another version of the game ('{first}'), whose runs play out differently; this version plays '{Header}' files"
                : $"this is not a replay file: its first line is not '{Header}'");
        }

        int seed = int.TryParse(Field(Next("seed"), "seed ", line), NumberStyles.AllowLeadingSign, Invariant, out int s)
            ? s
            : throw Bad(line, "the seed is not a whole number");
        string scene = Field(Next("scene"), "scene ", line);
        if (scene.Length == 0)
        {
            throw Bad(line, "the scene has no name");
        }

        var frames = new List<ReplayFrame>();
        double last = 0;
        while (true)
        {
            string text = reader.ReadLine() ?? throw new ReplayFormatException(
                $"the replay file is cut off after {frames.Count} frames (line {line}): its end line is missing");
            line++;
            if (text.StartsWith("end ", StringComparison.Ordinal))
            {
                if (!int.TryParse(text.AsSpan(4), NumberStyles.None, Invariant, out int count) || count != frames.Count)
                {
                    throw Bad(line, $"the end line says '{text[4..]}' frames but the file holds {frames.Count}");
                }

                if (reader.ReadLine() is { Length: > 0 })
                {
                    throw Bad(line + 1, "something follows the end line");
                }

                return new Replay(seed, scene, frames);
            }

            ReplayFrame frame = ParseFrame(text, line);
            if (frame.FrameEnd < last)
            {
                throw Bad(line, "game time runs backwards");
            }

            last = frame.FrameEnd;
            frames.Add(frame);
        }
    }

    /// <summary>The largest replay file read: hours of play at 60 frames a second.</summary>
    public const long MaxFileBytes = 32L << 20;

    /// <summary>The longest line of a replay file read; a frame's line is under a hundred characters.</summary>
    public const int MaxLineChars = 256;

    /// <summary>
    /// Reads the replay file at <paramref name="path"/>; a missing or unreadable file, or one that is not a regular
    /// file, too large or has an overlong line, is refused like a malformed one.
    /// </summary>
    public static Replay Load(string path)
    {
        try
        {
            using TextReader reader = Storage.BoundedFile.OpenText(path, MaxFileBytes, MaxLineChars);
            return Read(reader);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"the replay file cannot be read: {e.Message.TrimEnd('.')}", e);
        }
    }

    private static ReplayFrame ParseFrame(string text, int line)
    {
        string[] p = text.Split(' ');
        if (p.Length != 8 || p[0] != "f")
        {
            throw Bad(line, "a frame line is 'f TIME FLAGS X Y COMMANDS WIDTH HEIGHT'");
        }

        if (!double.TryParse(p[1], NumberStyles.Float, Invariant, out double end) || !double.IsFinite(end) || end < 0
            || !int.TryParse(p[2], NumberStyles.None, Invariant, out int flags) || flags > 15
            || !float.TryParse(p[3], NumberStyles.Float, Invariant, out float x) || !float.IsFinite(x)
            || !float.TryParse(p[4], NumberStyles.Float, Invariant, out float y) || !float.IsFinite(y)
            || !int.TryParse(p[5], NumberStyles.None, Invariant, out int commands) || commands > 31
            || !int.TryParse(p[6], NumberStyles.None, Invariant, out int width) || width is < 1 or > 16384
            || !int.TryParse(p[7], NumberStyles.None, Invariant, out int height) || height is < 1 or > 16384)
        {
            throw Bad(line, "a frame's numbers are out of range or not numbers");
        }

        var pointer = new PointerSample((flags & Held) != 0, (flags & Pressed) != 0, (flags & Released) != 0, new Vector2(x, y));
        return new ReplayFrame(end, pointer, (Command)commands, (flags & Paused) != 0, width, height);
    }

    private static string Field(string text, string prefix, int line) =>
        text.StartsWith(prefix, StringComparison.Ordinal) ? text[prefix.Length..] : throw Bad(line, $"expected a line starting '{prefix.Trim()}'");

    private static ReplayFormatException Bad(int line, string why) => new($"the replay file is malformed at line {line}: {why}");
}
