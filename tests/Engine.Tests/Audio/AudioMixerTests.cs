/*
 * Checks the mixer's volumes, ducking, repeat limits, looping and late cues by reading output
 * levels. Flat makes cues of one constant sample value, so the mixed level is simply the sum of
 * the sounding cues times their gains. Settle both reads that level and moves the mixer on in
 * time, so the order and length of its calls decide which cues are still sounding. Comparisons use
 * two decimals, which leaves room for 16-bit rounding.
 */
using TrolleyDash.Engine.Audio;

namespace TrolleyDash.Engine.Tests.Audio;

public class AudioMixerTests
{
    private static SoundCue Flat(string name, float level, float seconds = 1f, bool ducks = false, int maxVoices = 3,
        SoundBus bus = SoundBus.Effects) =>
        new(name, Enumerable.Repeat(level, (int)(seconds * AudioMixer.SampleRate)).ToArray(), bus)
        {
            Ducks = ducks,
            MaxVoices = maxVoices,
            MinGapSeconds = 0.05f,
        };

    /// <summary>Mixes <paramref name="seconds"/> and returns the last sample as a fraction of full scale.</summary>
    private static float Settle(AudioMixer mixer, float seconds = 0.1f)
    {
        // The length must come to at least one sample, or reading the last one throws. Reading at
        // the end ignores gain changes earlier in the buffer.
        var buffer = new short[(int)(seconds * AudioMixer.SampleRate)];
        mixer.Mix(buffer);
        return buffer[^1] / (float)short.MaxValue;
    }

    [Theory]
    [InlineData(1f, 1f, false, 0.4f)]
    [InlineData(1f, 0.5f, false, 0.2f)]
    [InlineData(0.5f, 0.5f, false, 0.1f)]
    [InlineData(0f, 1f, false, 0f)]
    [InlineData(1f, 1f, true, 0f)]
    public void Effects_FollowMasterTimesEffectsVolume_AndMuteSilences(float masterVolume, float effects, bool muted, float expected)
    {
        var mixer = new AudioMixer { HasOutput = true, MasterVolume = masterVolume, EffectsVolume = effects, Muted = muted };
        mixer.Play(Flat("hum", 0.4f));
        Assert.Equal(expected, Settle(mixer), 2);
    }

    [Fact]
    public void DuckingCue_TurnsTheRestDown_WhileItSounds()
    {
        var mixer = new AudioMixer { HasOutput = true };
        mixer.Play(Flat("hum", 0.4f, seconds: 2f));
        mixer.Play(Flat("alarm", 0.1f, seconds: 0.5f, ducks: true));
        // At 0.3 s the alarm still sounds: the hum is turned down but the alarm keeps its own
        // level.
        Assert.Equal(0.4f * AudioMixer.DuckLevel + 0.1f, Settle(mixer, 0.3f), 2);
        // Now at 0.8 s, the alarm ended at 0.5 s while the 2 s hum goes on at full level.
        Assert.Equal(0.4f, Settle(mixer, 0.5f), 2);
    }

    [Fact]
    public void Repeats_AreDroppedWithinTheGap_AndCappedAtMaxVoices()
    {
        var mixer = new AudioMixer { HasOutput = true };
        SoundCue step = Flat("step", 0.1f, maxVoices: 2);
        mixer.Play(step);
        mixer.Play(step);
        Assert.Equal(1, mixer.ActiveVoices);
        for (int i = 0; i < 3; i++)
        {
            // 0.06 s is just over the 0.05 s gap, so from here only the voice cap can refuse a
            // play. All the steps last 1 s, so none ends during the loop.
            Settle(mixer, 0.06f);
            mixer.Play(step);
        }

        Assert.Equal(2, mixer.ActiveVoices);
        Assert.Equal(0.2f, Settle(mixer, 0.01f), 2);
    }

    [Fact]
    public void MusicLoops_AndFollowsTheMusicVolume()
    {
        var mixer = new AudioMixer { HasOutput = true, MusicVolume = 0.5f };
        mixer.PlayMusic(Flat("loop", 0.4f, seconds: 0.05f, bus: SoundBus.Music));
        // Half a second is ten passes of the 0.05 s cue; without looping the last sample would be
        // silent.
        Assert.Equal(0.2f, Settle(mixer, 0.5f), 2);
        Assert.Equal(0.2f, Settle(mixer, 0.5f), 2);
    }

    [Fact]
    public void WithoutOutput_PlaysAreAnnouncedButNothingSounds()
    {
        // HasOutput is left unset and nobody listens to Mixed, so Play raises Played but starts no
        // voice.
        var mixer = new AudioMixer();
        var heard = new List<string>();
        mixer.Played += c => heard.Add(c.Name);
        mixer.Play(Flat("hit", 0.5f));
        Assert.Equal(["hit"], heard);
        Assert.Equal(0, mixer.ActiveVoices);
    }

    /// <summary>A one-second cue at <paramref name="level"/> whose samples are made on a worker once <paramref name="gate"/> opens.</summary>
    private static SoundCue MadeWhenOpened(ManualResetEventSlim gate, float level) => new("late", () =>
    {
        gate.Wait();
        return Enumerable.Repeat(level, AudioMixer.SampleRate).ToArray();
    });

    [Fact]
    public void CueStillBeingMade_HoldsSilentForASoundCard_ThenSoundsFromItsStart()
    {
        using var gate = new ManualResetEventSlim();
        SoundCue cue = MadeWhenOpened(gate, 0.4f);
        var mixer = new AudioMixer { HasOutput = true };
        mixer.Play(cue);
        Assert.Equal(0f, Settle(mixer));
        gate.Set();
        // Opening the gate only lets the worker go on; mixing before the samples are ready could
        // still give silence.
        SpinWait.SpinUntil(() => cue.IsReady);
        Assert.Equal(0.4f, Settle(mixer), 2);
    }

    [Fact]
    public void CueStillBeingMade_IsWaitedFor_ByARecording()
    {
        using var gate = new ManualResetEventSlim();
        SoundCue cue = MadeWhenOpened(gate, 0.4f);
        var mixer = new AudioMixer();
        // The empty handler matters: having a listener on Mixed makes the mixer keep voices
        // without an output, and wait for their samples.
        mixer.Mixed += _ => { };
        mixer.Play(cue);
        // Settle blocks until the cue is made, so the gate has to be opened from another thread,
        // here after 20 ms. The timer is disposed before the gate, as it was declared later.
        using var opener = new Timer(_ => gate.Set(), null, 20, Timeout.Infinite);
        Assert.Equal(0.4f, Settle(mixer), 2);
    }

    [Fact]
    public void LoudMixes_AreKeptWithinFullScale()
    {
        var mixer = new AudioMixer { HasOutput = true };
        for (int i = 0; i < 5; i++)
        {
            // Five separate cues, so one cue's repeat gap does not drop the others. They add up to
            // 5 times full scale, which would overflow a short if it were not limited.
            mixer.Play(new SoundCue($"loud{i}", Enumerable.Repeat(1f, AudioMixer.SampleRate).ToArray()));
        }

        float level = Settle(mixer);
        Assert.InRange(level, 0.9f, 1f);
    }
}
