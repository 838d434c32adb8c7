using TrolleyDash.Engine.Maths;

namespace TrolleyDash.Engine.Audio;

/// <summary>
/// The game's sound: cues are started from gameplay, and the host's audio output pulls mixed 16-bit mono samples
/// through <see cref="Mix"/>. Volumes: master × (music or effects) per voice, mute on top; changes ramp over a few
/// milliseconds so that they never click. With no output attached and nothing recording (<see cref="Mixed"/>), plays
/// are only announced (<see cref="Played"/>).
/// </summary>
/// <remarks>
/// Runs on the main thread. Mixing allocates nothing: voices live in a fixed pool and the working buffers are made once.
/// Ducking cues (the alarm) turn every other voice and the music down while they sound. A cue whose samples are still
/// being made holds its voice silent at its start while a sound card pulls, so the frame never waits; without one
/// (a recording in game time) the mix waits for them, so a recording is the same every run.
/// </remarks>
public sealed class AudioMixer
{
    /// <summary>Samples per second of every cue and of the output.</summary>
    public const int SampleRate = 44100;

    /// <summary>Effect voices that can sound at once.</summary>
    public const int VoiceCount = 24;

    /// <summary>The level the other voices fall to under a ducking cue.</summary>
    public const float DuckLevel = 0.35f;

    private const int Chunk = 512;
    // Per-sample approach of ramped gains: about 10 ms to settle.
    private const float Ramp = 0.0025f;

    private readonly Voice[] voices = new Voice[VoiceCount];
    private readonly float[] mixBuffer = new float[Chunk];
    private readonly float[] duckBuffer = new float[Chunk];
    private readonly float[] masterBuffer = new float[Chunk];
    private readonly Dictionary<Type, object> kept = new();
    private Voice music;
    private long clock;
    private float duck = 1f, master = 1f, musicFade;
    // Its own generator, so that sounds never shift the game's shared sequence.
    private readonly GameRandom jitter = new(0x6C8E9CF5);

    private struct Voice
    {
        public SoundCue? Cue;
        public double Position;
        public float Step;
        public float Gain;
        public long Started;
    }

    /// <summary>Whether an output pulls samples; without one, plays are announced and dropped.</summary>
    public bool HasOutput { get; set; }

    /// <summary>Overall loudness, 0 to 1.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Loudness of the music, 0 to 1.</summary>
    public float MusicVolume { get; set; } = 1f;

    /// <summary>Loudness of the effects, 0 to 1.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>Silences everything without losing the volumes.</summary>
    public bool Muted { get; set; }

    /// <summary>The loop playing as music, or null.</summary>
    public SoundCue? Music => music.Cue;

    /// <summary>Effect voices sounding now.</summary>
    public int ActiveVoices
    {
        get
        {
            int n = 0;
            foreach (Voice v in voices)
            {
                n += v.Cue is null ? 0 : 1;
            }

            return n;
        }
    }

    /// <summary>Raised for every play asked for, output or not (tests and logs listen).</summary>
    public event Action<SoundCue>? Played;

    /// <summary>Raised with every block of samples mixed, whoever pulled it (a recording listens).</summary>
    public event SamplesMixed? Mixed;

    /// <summary>Starts <paramref name="cue"/> at <paramref name="gain"/>, unless its voices are busy or it just started.</summary>
    public void Play(SoundCue cue, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(cue);
        Played?.Invoke(cue);
        // A recording pulls samples as a sound card would.
        if (!HasOutput && Mixed is null)
        {
            return;
        }

        int same = 0, oldestSame = -1, free = -1, oldest = 0;
        long gap = (long)(cue.MinGapSeconds * SampleRate);
        for (int i = 0; i < voices.Length; i++)
        {
            ref Voice v = ref voices[i];
            if (v.Cue is null)
            {
                free = free < 0 ? i : free;
                continue;
            }

            if (v.Started < voices[oldest].Started || voices[oldest].Cue is null)
            {
                oldest = i;
            }

            if (v.Cue == cue)
            {
                if (clock - v.Started < gap)
                {
                    return;
                }

                same++;
                oldestSame = oldestSame < 0 || v.Started < voices[oldestSame].Started ? i : oldestSame;
            }
        }

        int slot = same >= Math.Max(1, cue.MaxVoices) ? oldestSame : free >= 0 ? free : oldest;
        float pitch = 1f + cue.PitchJitter * jitter.Range(-1f, 1f);
        voices[slot] = new Voice { Cue = cue, Position = 0, Step = pitch, Gain = gain, Started = clock };
    }

    /// <summary>Loops <paramref name="loop"/> as the music (null: none); the same loop again keeps playing.</summary>
    public void PlayMusic(SoundCue? loop)
    {
        if (loop == music.Cue)
        {
            return;
        }

        music = new Voice { Cue = loop, Step = 1f, Gain = 1f, Started = clock };
        musicFade = 0f;
    }

    /// <summary>One shared <typeparamref name="T"/> for the life of this mixer, made on first use (sounds are made once).</summary>
    public T Keep<T>(Func<T> make) where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        if (!kept.TryGetValue(typeof(T), out object? value))
        {
            value = make();
            kept[typeof(T)] = value;
        }

        return (T)value;
    }

    /// <summary>Fills <paramref name="output"/> with the next mixed samples.</summary>
    public void Mix(Span<short> output)
    {
        Span<short> all = output;
        while (output.Length > 0)
        {
            int n = Math.Min(Chunk, output.Length);
            MixChunk(output[..n]);
            output = output[n..];
        }

        Mixed?.Invoke(all);
    }

    private void MixChunk(Span<short> output)
    {
        int n = output.Length;
        bool ducking = false;
        foreach (Voice v in voices)
        {
            ducking |= v.Cue is { Ducks: true };
        }

        float duckTarget = ducking ? DuckLevel : 1f;
        float masterTarget = Muted ? 0f : Math.Clamp(MasterVolume, 0f, 1f);
        for (int i = 0; i < n; i++)
        {
            duck += (duckTarget - duck) * Ramp;
            master += (masterTarget - master) * Ramp;
            duckBuffer[i] = duck;
            masterBuffer[i] = master;
            mixBuffer[i] = 0f;
        }

        float effects = Math.Clamp(EffectsVolume, 0f, 1f);
        for (int v = 0; v < voices.Length; v++)
        {
            if (voices[v].Cue is { } cue && Sounds(cue))
            {
                AddVoice(ref voices[v], cue.Gain * voices[v].Gain * effects, !cue.Ducks, n);
            }
        }

        if (music.Cue is { } loop && Sounds(loop))
        {
            AddMusic(loop, n);
        }

        for (int i = 0; i < n; i++)
        {
            output[i] = (short)(SoftClip(mixBuffer[i] * masterBuffer[i]) * short.MaxValue);
        }

        clock += n;
    }

    private bool Sounds(SoundCue cue) => !HasOutput || cue.IsReady;

    private void AddMusic(SoundCue loop, int n)
    {
        float gain = loop.Gain * Math.Clamp(MusicVolume, 0f, 1f);
        float[] src = loop.Samples;
        for (int i = 0; i < n && src.Length > 1; i++)
        {
            musicFade += (1f - musicFade) * Ramp * 0.25f;
            int at = (int)music.Position;
            mixBuffer[i] += src[at] * gain * musicFade * duckBuffer[i];
            music.Position = at + 1 >= src.Length ? 0 : music.Position + 1;
        }
    }

    private void AddVoice(ref Voice voice, float gain, bool ducked, int n)
    {
        float[] src = voice.Cue!.Samples;
        double pos = voice.Position;
        double step = voice.Step;
        int last = src.Length - 1;
        for (int i = 0; i < n; i++)
        {
            int at = (int)pos;
            if (at >= last)
            {
                voice.Cue = null;
                return;
            }

            float frac = (float)(pos - at);
            float s = src[at] + (src[at + 1] - src[at]) * frac;
            mixBuffer[i] += s * gain * (ducked ? duckBuffer[i] : 1f);
            pos += step;
        }

        voice.Position = pos;
    }

    private static float SoftClip(float x)
    {
        const float Knee = 0.6f;
        float a = MathF.Abs(x);
        if (a <= Knee)
        {
            return x;
        }

        float over = Knee + (1f - Knee) * MathF.Tanh((a - Knee) / (1f - Knee));
        return MathF.CopySign(over, x);
    }
}
