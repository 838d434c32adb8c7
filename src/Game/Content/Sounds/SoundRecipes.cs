/*
 * Synthesises the game's sounds as sample arrays. Each recipe opens its own SoundBuilder with a
 * length in seconds, layers tones and noise on it, and returns what Build gives. A tone takes
 * start, duration, first and last frequency, wave, envelope and gain; noise takes start, duration,
 * brightness, envelope and gain. Glass and Shatter serve the container recipes, while SoundBank
 * passes notes, chords and timings to Arpeggio, Crash and Music.
 */
using TrolleyDash.Engine.Audio;
using TrolleyDash.Game.Content.Models;

namespace TrolleyDash.Game.Content.Sounds;

/// <summary>How each sound is made: tones and noise with envelopes. Materials differ by brightness and ring.</summary>
internal static class SoundRecipes
{
    /// <summary>Chords of the play loop (root frequencies of four bars).</summary>
    public static readonly float[][] PlayChords =
    [
        [261.63f, 329.63f, 392f],
        [220f, 261.63f, 329.63f],
        [174.61f, 220f, 261.63f],
        [196f, 246.94f, 293.66f],
    ];

    /// <summary>Chords of the menu loop.</summary>
    public static readonly float[][] MenuChords =
    [
        [174.61f, 220f, 261.63f],
        [196f, 246.94f, 293.66f],
        [261.63f, 329.63f, 392f],
        [220f, 261.63f, 329.63f],
    ];

    /// <summary>
    /// Shared by the footstep and the hit on boxes, so a change here is heard in both.
    /// </summary>
    private static readonly Envelope Knock = new(0.002f, 0.03f);
    /// <summary>
    /// Shared by LootLand and the main tone of Glass, so a change here alters landing loot and
    /// glass hits together.
    /// </summary>
    private static readonly Envelope Ring = new(0.002f, 0.12f);

    public static float[] Footstep() =>
        new SoundBuilder(0.08f).Noise(0f, 0.08f, 0.12f, new Envelope(0.003f, 0.018f), 0.9f)
            .Tone(0f, 0.06f, 110f, 70f, Wave.Sine, Knock, 0.4f).Build();

    public static float[] Swing() =>
        new SoundBuilder(0.2f).Noise(0f, 0.2f, 0.25f, new Envelope(0.06f, 0.05f), 0.9f)
            .Tone(0f, 0.18f, 420f, 180f, Wave.Sine, new Envelope(0.05f, 0.05f), 0.15f).Build();

    /// <summary>
    /// Boxes are mostly dull noise and the crate mostly a falling tone. Any kind not listed gets
    /// the shortest and quietest glass, so a new kind still makes a sound.
    /// </summary>
    public static float[] Hit(ContainerKind kind) => kind switch
    {
        ContainerKind.Boxes => new SoundBuilder(0.12f).Noise(0f, 0.12f, 0.08f, new Envelope(0.002f, 0.035f), 1f)
            .Tone(0f, 0.1f, 140f, 90f, Wave.Sine, Knock, 0.5f).Build(),
        ContainerKind.Crate => new SoundBuilder(0.14f).Tone(0f, 0.14f, 240f, 190f, Wave.Triangle, new Envelope(0.001f, 0.04f), 0.7f)
            .Noise(0f, 0.06f, 0.35f, new Envelope(0.001f, 0.015f), 0.5f).Build(),
        ContainerKind.DisplayStand => Glass(0.25f, 2093f, 0.5f),
        ContainerKind.Vase => Glass(0.2f, 1568f, 0.45f),
        _ => Glass(0.18f, 1760f, 0.35f),
    };

    /// <summary>
    /// Every kind but boxes and crates shatters, the display stand for 0.6 seconds and the rest for
    /// 0.45.
    /// </summary>
    public static float[] Break(ContainerKind kind) => kind switch
    {
        ContainerKind.Boxes => new SoundBuilder(0.3f).Noise(0f, 0.3f, 0.1f, new Envelope(0.003f, 0.09f), 1f)
            .Noise(0.05f, 0.2f, 0.3f, new Envelope(0.002f, 0.05f), 0.4f).Build(),
        ContainerKind.Crate => new SoundBuilder(0.4f).Noise(0f, 0.4f, 0.45f, new Envelope(0.001f, 0.08f), 0.8f)
            .Tone(0f, 0.25f, 180f, 90f, Wave.Triangle, new Envelope(0.001f, 0.07f), 0.6f)
            .Noise(0.08f, 0.2f, 0.5f, new Envelope(0.001f, 0.04f), 0.5f).Build(),
        _ => Shatter(kind == ContainerKind.DisplayStand ? 0.6f : 0.45f),
    };

    public static float[] LootFly() =>
        new SoundBuilder(0.22f).Tone(0f, 0.22f, 600f, 1250f, Wave.Sine, new Envelope(0.02f, 0.12f), 0.6f).Build();

    /// <summary>
    /// The second note, about a fifth higher, starts at 0.06 while the first still has 0.02 seconds
    /// to run, and ends exactly at 0.2.
    /// </summary>
    public static float[] LootLand() =>
        new SoundBuilder(0.2f).Tone(0f, 0.08f, 880f, 880f, Wave.Triangle, Ring, 0.5f)
            .Tone(0.06f, 0.14f, 1318.5f, 1318.5f, Wave.Triangle, Ring, 0.5f).Build();

    /// <summary>
    /// Plays the notes one step apart and leaves the tail after the last step. Five notes at 0.11
    /// with a tail of 0.6 last 1.15 seconds.
    /// </summary>
    public static float[] Arpeggio(float[] notes, float step, Wave wave, float tail = 0.2f)
    {
        float length = step * notes.Length + tail;
        var b = new SoundBuilder(length);
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            float start = i * step;
            // Each note runs to the end of the sound, so notes overlap and the envelope does the
            // fading. With a step of 0.11 and a tail of 0.6, the last note's envelope gets 0.3
            // against 0.165 for the others.
            b.Tone(start, length - start, notes[i], notes[i], wave, new Envelope(0.004f, last ? tail * 0.5f : step * 1.5f), 0.45f);
        }

        return b.Build();
    }

    public static float[] Sparkle()
    {
        var b = new SoundBuilder(0.45f);
        for (int i = 0; i < 4; i++)
        {
            // Since 1.26 cubed is about 2, the four starting pitches climb one octave, from 900 to
            // about 1800 Hz, and each glides up by half again.
            float f = 900f * MathF.Pow(1.26f, i);
            b.Tone(i * 0.07f, 0.2f, f, f * 1.5f, Wave.Sine, new Envelope(0.003f, 0.06f), 0.45f);
        }

        return b.Build();
    }

    public static float[] Alarm()
    {
        var b = new SoundBuilder(0.62f);
        for (int i = 0; i < 4; i++)
        {
            // Even steps take the high pitch and odd ones the low, giving high, low, high, low.
            // The last ends at 0.6, inside the 0.62 seconds.
            float f = i % 2 == 0 ? 988f : 740f;
            b.Tone(i * 0.15f, 0.15f, f, f, Wave.Square, new Envelope(0.004f, 0.3f, 0.7f), 0.7f);
        }

        return b.Build();
    }

    public static float[] Strike() =>
        new SoundBuilder(0.25f).Tone(0f, 0.2f, 160f, 70f, Wave.Saw, new Envelope(0.002f, 0.06f), 0.7f)
            .Noise(0f, 0.12f, 0.3f, new Envelope(0.001f, 0.03f), 0.7f).Build();

    public static float[] PlayerHit() =>
        new SoundBuilder(0.35f).Tone(0f, 0.35f, 330f, 110f, Wave.Saw, new Envelope(0.005f, 0.12f), 0.6f)
            .Tone(0f, 0.3f, 165f, 60f, Wave.Sine, new Envelope(0.003f, 0.1f), 0.6f)
            .Noise(0f, 0.1f, 0.4f, new Envelope(0.001f, 0.025f), 0.5f).Build();

    public static float[] Siren()
    {
        var b = new SoundBuilder(1.6f);
        for (int i = 0; i < 2; i++)
        {
            // The falling tone starts at the time and pitch where the rising one ends, so each 0.8
            // second round is one sweep up and back. Change both halves together.
            b.Tone(i * 0.8f, 0.4f, 440f, 880f, Wave.Triangle, new Envelope(0.05f, 1f, 1f), 0.6f)
                .Tone(i * 0.8f + 0.4f, 0.4f, 880f, 440f, Wave.Triangle, new Envelope(0.001f, 1f, 1f), 0.6f);
        }

        return b.Build();
    }

    public static float[] Tick() =>
        new SoundBuilder(0.06f).Tone(0f, 0.06f, 1200f, 1100f, Wave.Sine, new Envelope(0.001f, 0.015f), 0.7f).Build();

    /// <summary>
    /// Times scale with the length. At 0.7 seconds the duller second burst runs from 0.105 to
    /// 0.525, like debris after the impact.
    /// </summary>
    public static float[] Crash(float seconds, float brightness) =>
        new SoundBuilder(seconds).Noise(0f, seconds, brightness, new Envelope(0.002f, seconds * 0.3f), 1f)
            .Tone(0f, seconds, 90f, 45f, Wave.Sine, new Envelope(0.002f, seconds * 0.25f), 0.7f)
            .Noise(seconds * 0.15f, seconds * 0.6f, brightness * 0.6f, new Envelope(0.002f, seconds * 0.15f), 0.5f).Build();

    /// <summary>Four bars of 4/4 over <paramref name="chords"/>, <paramref name="beat"/> seconds a beat: bass, soft chords, hats.</summary>
    public static float[] Music(float[][] chords, float beat)
    {
        // The length is a whole number of bars with no tail, so a repeat stays on the beat. Four
        // chords at 0.25 seconds a beat last 4 seconds.
        float bar = beat * 4f;
        var b = new SoundBuilder(bar * chords.Length);
        var pad = new Envelope(0.08f, bar * 0.6f, 0.4f);
        var pluck = new Envelope(0.004f, beat * 0.5f);
        for (int c = 0; c < chords.Length; c++)
        {
            float start = c * bar;
            foreach (float f in chords[c])
            {
                // The gain is per note, so a three-note chord adds up to 0.36.
                b.Tone(start, bar, f, f, Wave.Sine, pad, 0.12f);
            }

            for (int beatIndex = 0; beatIndex < 4; beatIndex++)
            {
                float at = start + beatIndex * beat;
                // The bass is the chord's first note an octave down, so the order of notes within
                // a chord matters.
                b.Tone(at, beat, chords[c][0] * 0.5f, chords[c][0] * 0.5f, Wave.Triangle, pluck, 0.35f);
                b.Noise(at + beat * 0.5f, beat * 0.25f, 1f, new Envelope(0.001f, 0.02f), 0.12f);
                // The starting note shifts with the bar: bar 0 plays notes 0, 1, 2, 0 and bar 1
                // plays 1, 2, 0, 1, an octave up on the off-beat. Each chord needs at least three
                // notes, and a fourth would never be picked here.
                float arp = chords[c][(beatIndex + c) % 3] * 2f;
                b.Tone(at + beat * 0.5f, beat * 0.5f, arp, arp, Wave.Triangle, pluck, 0.1f);
            }
        }

        return b.Build();
    }

    /// <summary>
    /// The second tone at 1.51 times the pitch is no whole multiple of the first, which gives a
    /// glassy ring; the brief noise is the click of contact.
    /// </summary>
    private static float[] Glass(float seconds, float hz, float gain) =>
        new SoundBuilder(seconds).Tone(0f, seconds, hz, hz, Wave.Sine, Ring, gain)
            .Tone(0f, seconds, hz * 1.51f, hz * 1.51f, Wave.Sine, new Envelope(0.001f, 0.07f), gain * 0.6f)
            .Noise(0f, 0.03f, 0.8f, new Envelope(0.001f, 0.008f), 0.3f).Build();

    private static float[] Shatter(float seconds)
    {
        var b = new SoundBuilder(seconds).Noise(0f, seconds, 0.85f, new Envelope(0.001f, seconds * 0.25f), 0.6f);
        float[] pings = [2637f, 3136f, 2349f, 3520f, 2794f];
        for (int i = 0; i < pings.Length; i++)
        {
            // Starts are 12% of the length apart and each ping lasts 50%, so the fifth ends at
            // 98%. A sixth would run past the end.
            b.Tone(i * seconds * 0.12f, seconds * 0.5f, pings[i], pings[i], Wave.Sine, new Envelope(0.001f, 0.05f), 0.3f);
        }

        return b.Build();
    }
}
