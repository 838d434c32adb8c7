using System.Numerics;
using BenchmarkDotNet.Attributes;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Audio;
using TrolleyDash.Engine.Devices;
using TrolleyDash.Engine.Input;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Content.Sounds;

namespace TrolleyDash.Bench;

/// <summary>
/// What sound and the keys cost per frame: mixing one 60-fps frame of samples (735) with the music and six effects
/// sounding, and turning a frame's keys and stick into the pointer. Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class InputAudioBench
{
    private const int FrameSamples = AudioMixer.SampleRate / 60;
    private readonly short[] output = new short[FrameSamples];
    private AudioMixer mixer = null!;
    private SoundBank bank = null!;
    private PadSource pad = null!;
    private SteeringPad device = null!;
    private Runtime shop = null!;

    [GlobalSetup]
    public void Setup()
    {
        mixer = new AudioMixer { HasOutput = true };
        bank = SoundBank.For(mixer);
        mixer.PlayMusic(bank.PlayMusic);
        device = new SteeringPad();
        pad = new PadSource(device, new Screen(540, 960), new Pointer());

        shop = new Runtime(new RuntimeOptions { Seed = 1, Scenes = GameScenes.Create() });
        shop.PointerSource = new PadSource(new SteeringPad(), shop.Screen, shop.Pointer);
        shop.Audio.HasOutput = true;
        shop.LoadSceneNow(1);
        for (int i = 0; i < 120; i++)
        {
            ShopFrame();
        }
    }

    /// <summary>A whole frame of the test shop steered by keys and a stick, its sounds mixed as the window would.</summary>
    [Benchmark]
    public void ShopFrame()
    {
        shop.Tick(1f / 60f);
        shop.Audio.Mix(output);
    }

    [Benchmark]
    public void MixOneFrame()
    {
        // Keep six effects sounding: start one wherever a voice has ended.
        if (mixer.ActiveVoices < 6)
        {
            mixer.Play(bank.Footstep);
            mixer.Play(bank.Siren);
            mixer.Play(bank.LootLand);
        }

        mixer.Mix(output);
    }

    [Benchmark]
    public PointerSample PadOneFrame() => pad.Sample(0);

    /// <summary>Keys that turn the steering round, a tap now and then.</summary>
    private sealed class SteeringPad : IPadDevice
    {
        private int frame;

        public PadReading Read()
        {
            int f = frame++;
            float a = f * 0.05f;
            return new PadReading(default, f % 90 < 45, false, f % 120 < 30, false, new Vector2(MathF.Cos(a), MathF.Sin(a)), f % 200 == 0);
        }
    }
}
