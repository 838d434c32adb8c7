using TrolleyDash.Engine.Audio;
using TrolleyDash.Game.Content.Models;

namespace TrolleyDash.Game.Content.Sounds;

/// <summary>
/// Every sound of the game, made in code once per mixer (<see cref="For"/>), each on a worker thread. Effects are short and pitched a little
/// differently each time so repeats do not tire; the alarm and the siren duck the rest so they stand out.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<ContainerKind, SoundCue> hits = new();
    private readonly Dictionary<ContainerKind, SoundCue> breaks = new();

    private SoundBank()
    {
        foreach (ContainerKind kind in ContainerModels.Kinds)
        {
            hits[kind] = Effect($"hit {kind}", () => SoundRecipes.Hit(kind), gain: 0.8f, jitter: 0.06f);
            breaks[kind] = Effect($"break {kind}", () => SoundRecipes.Break(kind), gain: 0.9f, jitter: 0.05f, voices: 2);
        }
    }

    /// <summary>The bank of <paramref name="mixer"/>, made on first use.</summary>
    public static SoundBank For(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        return mixer.Keep(static () => new SoundBank());
    }

    /// <summary>One step of the runner.</summary>
    public SoundCue Footstep { get; } = Effect("footstep", () => SoundRecipes.Footstep(), gain: 0.35f, jitter: 0.15f, voices: 2);

    /// <summary>The swing of the player's weapon.</summary>
    public SoundCue Swing { get; } = Effect("swing", () => SoundRecipes.Swing(), gain: 0.55f, jitter: 0.1f);

    /// <summary>Loot lifting off towards the cart.</summary>
    public SoundCue LootFly { get; } = Effect("loot fly", () => SoundRecipes.LootFly(), gain: 0.3f, jitter: 0.08f, voices: 4);

    /// <summary>Loot landing in the cart.</summary>
    public SoundCue LootLand { get; } = Effect("loot land", () => SoundRecipes.LootLand(), gain: 0.45f, jitter: 0.04f, voices: 3);

    /// <summary>The cart reaching its next stage.</summary>
    public SoundCue CartStage { get; } = Effect("cart stage", () => SoundRecipes.Arpeggio([523.25f, 659.25f, 783.99f], 0.07f, Wave.Triangle), gain: 0.5f, voices: 1);

    /// <summary>The cart full and lit up.</summary>
    public SoundCue CartFull { get; } = Effect("cart full", () => SoundRecipes.Arpeggio([523.25f, 659.25f, 783.99f, 1046.5f], 0.08f, Wave.Square), gain: 0.45f, voices: 1);

    /// <summary>A bonus picked up.</summary>
    public SoundCue Bonus { get; } = Effect("bonus", () => SoundRecipes.Sparkle(), gain: 0.5f, voices: 1);

    /// <summary>A guard has spotted the player.</summary>
    public SoundCue Alarm { get; } = Effect("alarm", () => SoundRecipes.Alarm(), gain: 0.75f, voices: 1, ducks: true, gap: 0.4f);

    /// <summary>A guard's strike.</summary>
    public SoundCue GuardStrike { get; } = Effect("guard strike", () => SoundRecipes.Strike(), gain: 0.7f, jitter: 0.05f);

    /// <summary>The player hit.</summary>
    public SoundCue PlayerHit { get; } = Effect("player hit", () => SoundRecipes.PlayerHit(), gain: 0.8f, voices: 1);

    /// <summary>The shop's lockdown.</summary>
    public SoundCue Siren { get; } = Effect("siren", () => SoundRecipes.Siren(), gain: 0.55f, voices: 1, ducks: true);

    /// <summary>One tap of the endgame gauge.</summary>
    public SoundCue GaugeTap { get; } = Effect("gauge tap", () => SoundRecipes.Tick(), gain: 0.5f, jitter: 0.04f, voices: 4, gap: 0.02f);

    /// <summary>The cart knocking a guard over.</summary>
    public SoundCue CartHitsGuard { get; } = Effect("cart hits guard", () => SoundRecipes.Crash(0.25f, 0.55f), gain: 0.7f, jitter: 0.08f);

    /// <summary>The cart breaking through the exit wall.</summary>
    public SoundCue WallCrash { get; } = Effect("wall crash", () => SoundRecipes.Crash(0.7f, 0.45f), gain: 0.9f, voices: 1);

    /// <summary>The level won.</summary>
    public SoundCue Victory { get; } = Effect("victory", () => SoundRecipes.Arpeggio([523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f], 0.11f, Wave.Triangle, tail: 0.6f), gain: 0.6f, voices: 1);

    /// <summary>The level lost.</summary>
    public SoundCue GameOver { get; } = Effect("game over", () => SoundRecipes.Arpeggio([392f, 311.13f, 261.63f, 246.94f], 0.2f, Wave.Saw, tail: 0.6f), gain: 0.5f, voices: 1);

    /// <summary>The music of play.</summary>
    public SoundCue PlayMusic { get; } = new("play music", () => SoundRecipes.Music(SoundRecipes.PlayChords, 0.25f), SoundBus.Music) { Gain = 0.35f };

    /// <summary>The music of the menu.</summary>
    public SoundCue MenuMusic { get; } = new("menu music", () => SoundRecipes.Music(SoundRecipes.MenuChords, 0.375f), SoundBus.Music) { Gain = 0.35f };

    /// <summary>A container of <paramref name="kind"/> taking a hit.</summary>
    public SoundCue Hit(ContainerKind kind) => hits[kind];

    /// <summary>A container of <paramref name="kind"/> breaking.</summary>
    public SoundCue Break(ContainerKind kind) => breaks[kind];

    private static SoundCue Effect(string name, Func<float[]> samples, float gain, float jitter = 0f, int voices = 3,
        bool ducks = false, float gap = 0.03f) =>
        new(name, samples)
        {
            Gain = gain,
            PitchJitter = jitter,
            MaxVoices = voices,
            Ducks = ducks,
            MinGapSeconds = gap,
        };
}
