/*
 * Checks the WAV recording that a host makes through `HostOptions.AudioCapture`, by both routes
 * that samples can take. With no card, the capture pulls them itself as game time advances; with a
 * card, it takes what the card's own `Mix` call pulled. Both tests write into a `MemoryStream`,
 * drive a `HeadlessHost` at 1/60 s a frame, then hold the sample count against the bytes written.
 */
using System.Buffers.Binary;
using TrolleyDash.Engine.Audio;
using TrolleyDash.Engine.Hosting;

namespace TrolleyDash.Engine.Tests.Audio;

public class WavCaptureTests
{
    /// <summary>
    /// A constant level makes the expected value the same wherever in the cue a sample is read.
    /// </summary>
    private static SoundCue Flat(float level, float seconds) =>
        new("flat", Enumerable.Repeat(level, (int)(seconds * AudioMixer.SampleRate)).ToArray());

    [Fact]
    public void WithoutACard_TheRecordingPullsAsMuchAsGameTimeAdvanced_IntoAValidHeader()
    {
        var file = new MemoryStream();
        var capture = new WavCapture(file);
        var host = new HeadlessHost(new HostOptions { Seed = 1, RethrowErrors = true, AudioCapture = capture }, 1f / 60f);
        host.Runtime.Audio.Play(Flat(0.25f, 2f));

        host.RunSeconds(1.5);

        // 1.5 s at 44100 samples a second gives 66150, and each sample then takes two bytes after
        // the header.
        Assert.Equal(66150, capture.SampleCount);
        byte[] wav = file.ToArray();
        Assert.Equal(WavCapture.HeaderBytes + 66150 * 2, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size field does not count the eight bytes made up of the tag and the field
        // itself.
        Assert.Equal((uint)(wav.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        // PCM, mono, the mixer's rate, 16 bits.
        Assert.Equal((1, 1, (uint)AudioMixer.SampleRate, 16), (BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(20)),
            BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(22)), BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(24)),
            BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(34))));
        Assert.Equal((uint)(66150 * 2), BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(40)));
        // The cue plays at once, at its level once the ramp has settled.
        short settled = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(WavCapture.HeaderBytes + 2 * 44100));
        // The sample read lies one second in, well inside the two-second cue; the tolerance is 1%
        // of full scale.
        Assert.Equal(0.25f * short.MaxValue, settled, 0.01f * short.MaxValue);
    }

    [Fact]
    public void WithACard_TheRecordingTakesTheCardsPulls_AndPullsNothingItself()
    {
        var file = new MemoryStream();
        var capture = new WavCapture(file);
        var host = new HeadlessHost(new HostOptions { Seed = 1, RethrowErrors = true, AudioCapture = capture }, 1f / 60f);
        host.Runtime.Audio.HasOutput = true;
        var card = new short[2048];

        host.RunSeconds(1.0);
        host.Runtime.Audio.Mix(card);
        host.Step();

        // The second of game time run before `Mix` must add nothing, or the count would be above
        // 2048.
        Assert.Equal(card.Length, capture.SampleCount);
        Assert.Equal(WavCapture.HeaderBytes + card.Length * 2, file.Length);
    }
}
