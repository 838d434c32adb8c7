/*
 * Checks that a replay survives being written and read back, and that damaged input is refused
 * with a clear one-line reason. Text writes a replay to a string. Broken starts from the written
 * form of Sample and damages it in one place per case, or supplies a short faulty text, paired
 * with a fragment of the expected message. The edits match the written text literally, so a change
 * to Sample or to the format must be carried over to them.
 */
using System.Numerics;
using TrolleyDash.Engine.Input;
using TrolleyDash.Engine.Replays;

namespace TrolleyDash.Engine.Tests.Replays;

public class ReplayFileTests
{
    /// <summary>
    /// Chosen to strain the format: a negative seed, a space in the scene name, two frames at the
    /// same time, combined commands, very small and very large coordinates, and a change of size.
    /// </summary>
    private static readonly Replay Sample = new(-7, "Level 1",
    [
        new ReplayFrame(1.0 / 60.0, new PointerSample(true, true, false, new Vector2(270f, 240.5f)), Command.None, false, 540, 960),
        new ReplayFrame(2.0 / 60.0, new PointerSample(true, false, false, new Vector2(0.1f, 1e-7f)), Command.Back | Command.Press, false, 540, 960),
        new ReplayFrame(2.0 / 60.0, new PointerSample(false, false, true, new Vector2(-3f, 99999.5f)), Command.Mute, true, 800, 600),
    ]);

    private static string Text(Replay replay)
    {
        var writer = new StringWriter();
        replay.Write(writer);
        return writer.ToString();
    }

    [Fact]
    public void WrittenReplay_ReadsBackExactly()
    {
        Replay back = Replay.Read(new StringReader(Text(Sample)));
        Assert.Equal(Sample.Seed, back.Seed);
        Assert.Equal(Sample.Scene, back.Scene);
        // Frames are compared one by one without a tolerance, so the text must carry enough digits
        // to restore each number exactly.
        Assert.Equal(Sample.Frames, back.Frames);
    }

    public static TheoryData<string, string> Broken()
    {
        string good = Text(Sample);
        string[] lines = good.Split('\n');
        // A replacement that finds nothing leaves a valid replay, and its case then fails because
        // nothing is thrown. Equal times are allowed, as Sample shows, but setting 2/60 to 0.0
        // puts a frame before the one at 1/60.
        return new TheoryData<string, string>
        {
            { "", "ends before its header" },
            { "hello\n", "not a replay file" },
            { "trolley-dash replay 1\nseed 1\n", "recorded by another version of the game ('trolley-dash replay 1')" },
            { Replay.Header + "\nseed x\n", "line 2: the seed is not a whole number" },
            { Replay.Header + "\nseed 1\n", "ends before its scene" },
            { Replay.Header + "\nseed 1\nscene \n", "line 3: the scene has no name" },
            { string.Join('\n', lines[..5]) + "\n", "cut off after 2 frames" },
            { good[..(good.Length / 2)], "line 5" },
            { good.Replace("end 3", "end 4", StringComparison.Ordinal), "says '4' frames but the file holds 3" },
            { good.Replace(" 540 960\n", " 540\n", StringComparison.Ordinal), "a frame line is" },
            { good.Replace("f 0.03333333333333333 1", "f 0.0 1", StringComparison.Ordinal), "game time runs backwards" },
            { good.Replace(" 800 600", " 0 600", StringComparison.Ordinal), "out of range" },
            { good.Replace("f 0.016666666666666666 3", "f NaN 3", StringComparison.Ordinal), "out of range" },
            { good + "f 1 0 0 0 0 1 1\n", "something follows the end line" },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void MalformedOrCutOff_IsRefusedWithOneLineSayingWhy(string text, string why)
    {
        // Accepts only this exact exception type, so a parsing or index error that escapes the
        // reader fails the case.
        var e = Assert.Throws<ReplayFormatException>(() => Replay.Read(new StringReader(text)));
        Assert.Contains(why, e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void MissingFile_IsRefusedLikeAMalformedOne()
    {
        // The fresh GUID makes a name that no existing file will have.
        string path = Path.Combine(Path.GetTempPath(), "no-such-replay-" + Guid.NewGuid().ToString("N"));
        // The file system's own exception must be turned into the format exception, so callers
        // have one type to handle.
        var e = Assert.Throws<ReplayFormatException>(() => Replay.Load(path));
        Assert.Contains("cannot be read", e.Message, StringComparison.Ordinal);
    }
}
