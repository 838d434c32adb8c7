using Raylib_cs;
using TrolleyDash.Engine.Audio;
using TrolleyDash.Engine.Diagnostics;

namespace TrolleyDash.Engine.Desktop.Audio;

/// <summary>
/// Feeds the engine's mixer to the sound card through one raylib audio stream, topped up on the main thread once a
/// frame. Without a sound card the game runs silently and says so in one log line.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    /// <summary>Samples per stream buffer: about 46 ms, two of them queued, so a slow frame does not starve the card.</summary>
    public const int BufferSamples = 2048;

    /// <summary>The line logged when there is no sound card.</summary>
    public const string SilentMessage = "No audio device was found: the game runs silently.";

    private readonly AudioMixer mixer;
    private readonly short[] buffer = new short[BufferSamples];
    private readonly bool open;
    private AudioStream stream;

    public AudioOutput(AudioMixer mixer, DebugLog log)
    {
        this.mixer = mixer;
        if (!AudioProbe.MayHaveOutput())
        {
            log.Log(SilentMessage);
            return;
        }

        // The audio library's own complaints about a missing card would be many lines; ours is one.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        using (new StderrSilence())
        {
            Raylib.InitAudioDevice();
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Log(SilentMessage);
            return;
        }

        Raylib.SetAudioStreamBufferSizeDefault(BufferSamples);
        stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 16, 1);
        Raylib.PlayAudioStream(stream);
        open = true;
        mixer.HasOutput = true;
    }

    /// <summary>Whether sound reaches a card.</summary>
    public bool IsOpen => open;

    /// <summary>Seconds spent mixing in the last <see cref="Pump"/>.</summary>
    public double LastMixSeconds { get; private set; }

    /// <summary>Refills every stream buffer the card has finished with.</summary>
    public void Pump()
    {
        if (!open)
        {
            return;
        }

        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            mixer.Mix(buffer);
            fixed (short* data = buffer)
            {
                Raylib.UpdateAudioStream(stream, data, BufferSamples);
            }
        }

        LastMixSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    public void Dispose()
    {
        mixer.HasOutput = false;
        if (open)
        {
            Raylib.UnloadAudioStream(stream);
        }

        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
        }
    }
}
