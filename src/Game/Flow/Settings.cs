using TrolleyDash.Engine;
using TrolleyDash.Engine.Storage;

namespace TrolleyDash.Game.Flow;

/// <summary>
/// The player's sound and screen settings, kept as integers in the key-value store: three volumes from 0 to
/// <see cref="MaxVolume"/>, mute and full screen as 0 or 1. Values read back are clamped, so a hand-edited store
/// cannot push a volume out of range.
/// </summary>
public static class Settings
{
    /// <summary>The store key of the master volume.</summary>
    public const string MasterVolume = "masterVolume";

    /// <summary>The store key of the music volume.</summary>
    public const string MusicVolume = "musicVolume";

    /// <summary>The store key of the effects volume.</summary>
    public const string EffectsVolume = "effectsVolume";

    /// <summary>The store key of mute (1 muted).</summary>
    public const string Muted = "muted";

    /// <summary>The store key of full screen (1 on).</summary>
    public const string Fullscreen = "fullscreen";

    /// <summary>The loudest step of a volume.</summary>
    public const int MaxVolume = 10;

    /// <summary>A volume's step as stored, or its default; clamped to 0 to <see cref="MaxVolume"/>.</summary>
    public static int Volume(KeyValueStore store, string key)
    {
        ArgumentNullException.ThrowIfNull(store);
        int fallback = key == MusicVolume ? 6 : 8;
        return Math.Clamp(store.GetInt(key, fallback), 0, MaxVolume);
    }

    /// <summary>Whether the switch <paramref name="key"/> is on.</summary>
    public static bool IsOn(KeyValueStore store, string key)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetInt(key) != 0;
    }

    /// <summary>Stores a volume step (clamped) and applies it; returns the step kept.</summary>
    public static int SetVolume(Runtime runtime, string key, int step)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        int kept = Math.Clamp(step, 0, MaxVolume);
        runtime.Store.SetInt(key, kept);
        ApplySound(runtime);
        return kept;
    }

    /// <summary>Stores a switch and applies it.</summary>
    public static void SetSwitch(Runtime runtime, string key, bool on)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Store.SetInt(key, on ? 1 : 0);
        ApplySound(runtime);
        if (key == Fullscreen)
        {
            runtime.Device.SetFullscreen(on);
        }
    }

    /// <summary>Sets the mixer from the stored volumes and mute.</summary>
    public static void ApplySound(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        KeyValueStore store = runtime.Store;
        runtime.Audio.MasterVolume = Gain(Volume(store, MasterVolume));
        runtime.Audio.MusicVolume = Gain(Volume(store, MusicVolume));
        runtime.Audio.EffectsVolume = Gain(Volume(store, EffectsVolume));
        runtime.Audio.Muted = IsOn(store, Muted);
    }

    // Loudness is heard roughly as the square of the amplitude: equal steps then sound like equal steps.
    private static float Gain(int step) => step * step / (float)(MaxVolume * MaxVolume);
}
