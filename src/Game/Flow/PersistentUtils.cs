using TrolleyDash.Engine.Core;

namespace TrolleyDash.Game.Flow;

/// <summary>
/// The game's one user setting, whether the device vibrates: a single object kept across scene loads that reads the
/// setting from the store when created and flips and stores it when the menu's button is pressed.
/// </summary>
/// <remarks>
/// The menu scene brings a copy every time it loads; every copy but the first destroys itself at creation. The
/// setting is static, on by default, so a level played before the menu was ever loaded vibrates.
/// </remarks>
public sealed class PersistentUtils : Component
{
    /// <summary>The current setting.</summary>
    public static bool vibrationsEnabled = true;

    private static PersistentUtils? _instance;

    /// <summary>The store key of the setting: 1 for on, 0 for off.</summary>
    public const string VibrationKey = "vibrations";

    /// <summary>The key of the setting in the store, <see cref="VibrationKey"/> unless the scene says otherwise.</summary>
    public string vibrationPrefKey = VibrationKey;

    /// <summary>Raised after every toggle.</summary>
    public event Action? OnToggledVibrations;

    /// <summary>The surviving settings object, or null before the first was created.</summary>
    public static PersistentUtils? Instance => _instance is { IsDestroyed: false } ? _instance : null;

    /// <summary>Flips the setting, stores it and raises <see cref="OnToggledVibrations"/>.</summary>
    public void ToggleVibrations()
    {
        vibrationsEnabled = !vibrationsEnabled;
        Runtime?.Store.SetInt(vibrationPrefKey, vibrationsEnabled ? 1 : 0);
        OnToggledVibrations?.Invoke();
    }

    /// <summary>Forgets the surviving object; part of the game's static reset.</summary>
    internal static void ResetStatics()
    {
        vibrationsEnabled = true;
        _instance = null;
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (Instance is { } other && other != this)
        {
            SceneObject.Destroy();
        }
        else
        {
            _instance = this;
        }

        SceneObject.KeepAcrossScenes();
        // A doomed copy reads back what the last toggle stored, so the setting does not change.
        Engine.Storage.KeyValueStore store = Runtime!.Store;
        if (!store.Has(vibrationPrefKey))
        {
            vibrationsEnabled = true;
            store.SetInt(vibrationPrefKey, 1);
        }
        else
        {
            vibrationsEnabled = store.GetInt(vibrationPrefKey) > 0;
        }
    }
}
