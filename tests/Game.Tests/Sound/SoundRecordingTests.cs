/*
 * Runs the game without a display while a WAV capture takes in the mixer's output, then measures
 * the recorded samples. The scripted level notes the sample position of each event and afterwards
 * looks for sound there, and for silence wherever no cue was playing. The ducking and volume tests
 * instead record short runs on separate hosts and compare them by RMS, the root of the mean
 * square. Those comparisons pair samples by index, so the runs must have the same seed, frame
 * length and duration.
 */
using System.Globalization;
using System.Numerics;
using TrolleyDash.Engine.Audio;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Content.Development;
using TrolleyDash.Game.Content.Sounds;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Sound;

/// <summary>The game's sound as the WAV recording hears it: a scripted level, the alarm's ducking, and the volume settings.</summary>
public sealed class SoundRecordingTests : GameTest
{
    private const int Rate = AudioMixer.SampleRate;
    private readonly MemoryStream file;
    private readonly WavCapture capture;

    /// <summary>
    /// The base constructor needs the capture, and the capture needs the stream, before any field
    /// can be set. Chaining the constructors passes the same two objects to the base class and to
    /// the fields.
    /// </summary>
    public SoundRecordingTests() : this(new MemoryStream())
    {
    }

    private SoundRecordingTests(MemoryStream file) : this(file, new WavCapture(file))
    {
    }

    private SoundRecordingTests(MemoryStream file, WavCapture capture) : base(audio: capture)
    {
        this.file = file;
        this.capture = capture;
    }

    /// <summary>
    /// The number of samples captured so far, which is also the index in the recording where the
    /// next sound will land.
    /// </summary>
    private int Now => (int)capture.SampleCount;

    /// <summary>
    /// Copies what has been written up to this call, so take it only after the scripted part has
    /// run.
    /// </summary>
    private Recording Heard() => new(file.ToArray());

    [Fact]
    public void AScriptedLevel_IsHeardAtEachEvent_SilentWhereNone_AndNeverClips()
    {
        // No music, so that a quiet stretch is silence.
        Runtime.Store.SetInt(Settings.MusicVolume, 0);
        Runtime.LoadSceneNow(TestShop.Name, TestShop.Build);
        Step(30);
        var events = new List<(string Event, int At)>();
        var sounding = new List<(int From, int To)>();
        // The longest time the cue can sound: a lower pitch stretches it, so a jitter of 0.1 turns
        // 1 second into at most 1 / 0.9 = 1.11, and 50 ms are added for the tail. Cues from before
        // this subscription have no window and would count as stray if still heard.
        Runtime.Audio.Played += cue => sounding.Add((Now, Now + (int)(cue.Samples.Length / (1f - cue.PitchJitter)) + Rate / 20));
        Game.Player.Player player = GameUtils.player!;
        Rigidbody body = player.GetComponent<Rigidbody>()!;
        Game.Cart.Cart cart = GameUtils.cart!;

        Game.Player.HealthManager crate = Runtime.FindAll<Game.Loot.ItemContainer>().First().GetComponent<Game.Player.HealthManager>()!;
        crate.OnZeroHealth += () => events.Add(("break", Now));
        while (crate.currentHealth > 0)
        {
            crate.TakeDamage();
        }

        Run(2.5);
        // Noted by hand just before the call, as the item is handed straight to the cart.
        events.Add(("pick-up", Now));
        cart.ReceiveItem(null!);
        Run(1.5);

        Game.Guards.Enemy guard = GameUtils.enemies[0];
        guard.OnSpottedPlayer += _ => events.Add(("spot", Now));
        Vector3 ahead = Vector3.Transform(Vector3.UnitZ, guard.Transform.Rotation);
        // 2.5 units along the guard's own forward direction, so that the player stands in its view
        // whichever way it has turned.
        body.Position = guard.Transform.Position + ahead * 2.5f;
        Assert.True(Host.RunUntil(() => events.Any(e => e.Event == "spot"), 3), "the guard never saw the player");
        // Out of the guard's sight, by the cart, before it can strike; the hit comes once the alarm is over.
        body.Position = cart.Transform.Position + new Vector3(1.2f, 0f, 0f);
        Run(3.0);
        // Subscribed only now, so that the one deliberate hit is the first health change noted.
        player.healthManager!.OnHealthChanged += _ => events.Add(("hit", Now));
        player.healthManager.TakeDamage();
        Run(2.0);

        // Starts from the current amount, because the pick-up above already counted towards the
        // required one.
        for (int i = cart.currentItemsAmount; i < cart.requiredItemsAmount; i++)
        {
            cart.ReceiveItem(null!);
        }

        Run(2.0);
        // These handlers must be in place before the player reaches the cart, which opens the
        // gauge.
        GameUtils.endgameUI!.OnGaugeTapped += () => events.Add(("tap", Now));
        foreach (Game.Level.EndgameWallBreakerTrigger wall in Runtime.FindAll<Game.Level.EndgameWallBreakerTrigger>())
        {
            wall.OnWallBroken += () => events.Add(("wall", Now));
        }

        body.Position = cart.Transform.Position + new Vector3(1.2f, 0f, 0f);
        Assert.True(Host.RunUntil(() => GameUtils.endgameUI.endgameUiHolder!.ActiveSelf, 10), "the gauge never opened");
        // Each tap is one frame down and five up, so that every press is seen as a new one; the
        // count of 8 is checked below.
        for (int i = 0; i < 8; i++)
        {
            Pointer.Press(new(540f, 960f));
            Step();
            Pointer.Release();
            Step(5);
        }

        int wins = 0;
        GameUtils.gameStateController!.OnWinGame += () => wins++;
        Assert.True(Host.RunUntil(() => wins > 0, 20), "the cart never stopped");
        Run(3.0);

        Recording wav = Heard();
        // Distinct keeps the first of each name in order, so this checks the sequence while
        // repeated taps and walls are allowed.
        Assert.Equal(["break", "pick-up", "spot", "hit", "tap", "wall"], events.Select(e => e.Event).Distinct());
        Assert.Equal(8, events.Count(e => e.Event == "tap"));
        var table = new List<string> { "event | heard at (s) | peak (dBFS) | loudness, RMS over 150 ms (dBFS)" };
        foreach ((string name, int at) in events)
        {
            // The 150 ms from the event on; the limit of 0.01 is -40 dBFS.
            float window = wav.Rms(at, Rate * 15 / 100);
            Assert.True(window > 0.01f, $"{name} at {at / (double)Rate:0.000} s is not heard ({Recording.Db(window):0.0} dBFS)");
            // Louder than what came just before it, unless it follows one of its own kind closely (the taps).
            if (name != "tap")
            {
                // Twice the RMS of the 100 ms before the event, which is about 6 dB more.
                Assert.True(window > 2f * wav.Rms(at - Rate / 10, Rate / 10), $"{name} is no louder than before it");
            }

            table.Add(string.Create(CultureInfo.InvariantCulture,
                $"{name} | {at / (double)Rate:0.000} | {Recording.Db(wav.Peak(at, Rate * 15 / 100)):0.0} | {Recording.Db(window):0.0}"));
        }

        // Where no cue was asked for, nothing plays.
        int stray = 0;
        for (int i = 0; i < wav.Length; i++)
        {
            // A value of 1 either way is the smallest step of a 16-bit sample and still passes as
            // silence.
            if (Math.Abs((int)wav[i]) > 1 && !sounding.Any(s => i >= s.From && i < s.To))
            {
                stray++;
            }
        }

        Assert.Equal(0, stray);
        Assert.True(wav.Peak() < 1f, "a sample reached full scale");
        table.Add(string.Create(CultureInfo.InvariantCulture,
            $"whole mix | {wav.Length / (double)Rate:0.0} s | {Recording.Db(wav.Peak()):0.0} | {Recording.Db(wav.Rms(0, wav.Length)):0.0}"));
        TestContext.Current.TestOutputHelper?.WriteLine(string.Join('\n', table));
    }

    [Fact]
    public void TheAlarm_TurnsTheMusicDown_ByTheSetDepth()
    {
        // The mix is linear below its soft knee, so the music under the alarm is (music and alarm) minus (alarm alone).
        float[] both = Record(music: true, alarm: true), alarmOnly = Record(music: true, alarm: true, musicVolume: 0), musicOnly = Record(music: true, alarm: false);
        SoundCue alarm = SoundBank.For(Runtime.Audio).Alarm;
        // After the duck's ramp has settled, while the alarm sounds.
        int from = Rate / 2 + Rate / 10, to = Rate / 2 + (int)(alarm.Samples.Length * 0.9f);
        double under = 0, plain = 0;
        for (int i = from; i < to; i++)
        {
            double m = both[i] - alarmOnly[i];
            under += m * m;
            plain += musicOnly[i] * musicOnly[i];
        }

        // Both sums cover the same samples, so the root of their ratio is the ratio of the RMS
        // levels.
        Assert.Equal(AudioMixer.DuckLevel, Math.Sqrt(under / plain), 2);
    }

    /// <summary>
    /// The levels follow the square of the step: effects at 5 of 10 give 0.5 * 0.5 = 0.25, and
    /// master 3 against 5 gives 0.6 * 0.6 = 0.36. Rows that turn the other bus to 0 expect 1, as
    /// one bus must not affect the other.
    /// </summary>
    public static TheoryData<int, int, int, bool, bool, float> Volumes => new()
    {
        // Master, effects, music steps, muted, which bus is measured, its level against master 5 with the others full.
        { 5, 10, 10, false, false, 1f },
        { 5, 5, 10, false, false, 0.25f },
        { 3, 10, 10, false, false, 0.36f },
        { 5, 10, 0, false, false, 1f },
        { 5, 10, 10, true, false, 0f },
        { 5, 10, 5, false, true, 0.25f },
        { 5, 0, 10, false, true, 1f },
        { 5, 10, 10, true, true, 0f },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void TheVolumeSettingsAndMute_ScaleTheOutput(int master, int effects, int music, bool muted, bool measureMusic, float expected)
    {
        float[] reference = RecordCue(measureMusic, 5, 10, 10, false);
        float[] set = RecordCue(measureMusic, master, effects, music, muted);
        double a = 0, b = 0;
        for (int i = Rate / 5; i < reference.Length; i++)
        {
            a += set[i] * set[i];
            b += reference[i] * reference[i];
        }

        Assert.Equal(expected, Math.Sqrt(a / b), 2);
    }

    // One second of a victory chord or of the music under the given settings, applied as the settings screen does.
    private static float[] RecordCue(bool music, int master, int effects, int musicStep, bool muted) => Recorded(host =>
    {
        Engine.Runtime runtime = host.Runtime;
        // All settings are stored before the sound starts, so the whole recording is made under
        // them.
        runtime.Store.SetInt(Settings.MasterVolume, master);
        runtime.Store.SetInt(Settings.EffectsVolume, effects);
        runtime.Store.SetInt(Settings.MusicVolume, musicStep);
        Settings.SetSwitch(runtime, Settings.Muted, muted);
        SoundBank bank = SoundBank.For(runtime.Audio);
        if (music)
        {
            runtime.Audio.PlayMusic(bank.PlayMusic);
        }
        else
        {
            runtime.Audio.Play(bank.Victory);
        }

        host.RunSeconds(1.0);
    });

    /// <summary>
    /// Music starts at 0 and the alarm, if wanted, at 0.5 seconds. The alarm's length is added to
    /// the run even when it is not played, which keeps all recordings equally long and comparable
    /// sample by sample.
    /// </summary>
    private static float[] Record(bool music, bool alarm, int musicVolume = 10) => Recorded(host =>
    {
        AudioMixer mixer = host.Runtime.Audio;
        // Quiet enough that nothing reaches the soft knee.
        mixer.MasterVolume = 0.4f;
        mixer.MusicVolume = musicVolume / 10f;
        SoundBank bank = SoundBank.For(mixer);
        if (music)
        {
            mixer.PlayMusic(bank.PlayMusic);
        }

        host.RunSeconds(0.5);
        if (alarm)
        {
            mixer.Play(bank.Alarm);
        }

        host.RunSeconds(0.5 + bank.Alarm.Seconds);
    });

    // What a headless engine of its own, recording its sound, gave out while play ran, as fractions of full scale.
    private static float[] Recorded(Action<Engine.Hosting.HeadlessHost> play)
    {
        using var stream = new MemoryStream();
        // The fixed seed and the shared frame length make separate runs repeatable; errors in the
        // game are thrown on, so they fail the test instead of leaving silence.
        var host = new Engine.Hosting.HeadlessHost(new Engine.Hosting.HostOptions { Seed = 1, RethrowErrors = true, AudioCapture = new WavCapture(stream) }, Frame);
        play(host);
        var heard = new Recording(stream.ToArray());
        var samples = new float[heard.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            // Maps the 16-bit range to -1 up to just below 1; 16384, for example, becomes 0.5.
            samples[i] = heard[i] / 32768f;
        }

        return samples;
    }
}
