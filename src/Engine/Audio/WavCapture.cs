using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace TrolleyDash.Engine.Audio;

/// <summary>
/// Records what the mixer plays as a 16-bit mono WAV file at <see cref="AudioMixer.SampleRate"/>. With a sound card
/// the card's own pulls are recorded; without one (headless, or no card) the recording pulls the mixer itself, as many
/// samples as game time has advanced, once a frame. The header is kept up to date every frame, so a run that is
/// killed still leaves a file that plays.
/// </summary>
public sealed class WavCapture : IDisposable
{
    /// <summary>Bytes before the samples.</summary>
    public const int HeaderBytes = 44;

    private readonly Stream stream;
    private readonly short[] pull = new short[1024];
    private readonly byte[] header = new byte[HeaderBytes];
    private Runtime? runtime;
    private double startSeconds;
    private long pulled;
    private bool headerDue;

    /// <summary>A recording into <paramref name="stream"/>, which must be writable and seekable; the header is written now.</summary>
    public WavCapture(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanWrite || !stream.CanSeek)
        {
            throw new ArgumentException("A WAV recording needs a writable, seekable stream.", nameof(stream));
        }

        this.stream = stream;
        WriteHeader();
    }

    /// <summary>Creates (or replaces) the file at <paramref name="path"/> for a recording.</summary>
    public static WavCapture Create(string path) => new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));

    /// <summary>Samples written so far.</summary>
    public long SampleCount { get; private set; }

    /// <summary>Why writing stopped, or null while it goes well.</summary>
    public string? Error { get; private set; }

    /// <summary>Starts recording <paramref name="game"/>'s mixer from its present moment.</summary>
    public void Attach(Runtime game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (runtime is not null)
        {
            throw new InvalidOperationException("A recording follows one game.");
        }

        runtime = game;
        startSeconds = game.Time.FrameEnd;
        game.Audio.Mixed += Write;
        // Once a frame, after the frame's sounds were asked for.
        game.Drawing += Frame;
    }

    /// <summary>Brings the header up to date and closes the file.</summary>
    public void Dispose()
    {
        if (runtime is { } game)
        {
            game.Audio.Mixed -= Write;
            game.Drawing -= Frame;
        }

        UpdateHeader();
        stream.Dispose();
    }

    private void Frame()
    {
        AudioMixer mixer = runtime!.Audio;
        if (!mixer.HasOutput)
        {
            long due = (long)Math.Round((runtime.Time.FrameEnd - startSeconds) * AudioMixer.SampleRate);
            while (pulled < due)
            {
                int n = (int)Math.Min(pull.Length, due - pulled);
                mixer.Mix(pull.AsSpan(0, n));
                pulled += n;
            }
        }

        UpdateHeader();
    }

    private void Write(ReadOnlySpan<short> samples)
    {
        if (Error is not null)
        {
            return;
        }

        try
        {
            if (BitConverter.IsLittleEndian)
            {
                stream.Write(MemoryMarshal.AsBytes(samples));
            }
            else
            {
                Span<byte> two = stackalloc byte[2];
                foreach (short s in samples)
                {
                    BinaryPrimitives.WriteInt16LittleEndian(two, s);
                    stream.Write(two);
                }
            }

            SampleCount += samples.Length;
            headerDue = true;
        }
        catch (IOException e)
        {
            Error = e.Message;
        }
    }

    private void UpdateHeader()
    {
        if (!headerDue || Error is not null)
        {
            return;
        }

        try
        {
            long end = stream.Position;
            WriteHeader();
            stream.Position = end;
            stream.Flush();
            headerDue = false;
        }
        catch (IOException e)
        {
            Error = e.Message;
        }
    }

    private void WriteHeader()
    {
        Span<byte> h = header;
        uint data = (uint)Math.Min(SampleCount * 2, uint.MaxValue - 36);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], AudioMixer.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], AudioMixer.SampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
        stream.Position = 0;
        stream.Write(header);
    }
}
