using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Ui;

/// <summary>
/// The sound and screen settings as rows of buttons: each volume with − and + and its step shown between them, and
/// switches for sound and full screen that show their state. Every change is stored at once.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>One volume row: its store key, its buttons and the text showing its step.</summary>
    public sealed record VolumeRow(string Key, UiButton Down, UiButton Up, UiText Value);

    /// <summary>One switch row: its store key, its button and the text showing its state.</summary>
    public sealed record SwitchRow(string Key, UiButton Toggle, UiText Value, bool ShowsOff);

    /// <summary>The volume rows.</summary>
    public List<VolumeRow> volumes = new();

    /// <summary>The switch rows.</summary>
    public List<SwitchRow> switches = new();

    /// <inheritdoc/>
    protected override void OnStart()
    {
        foreach (VolumeRow row in volumes)
        {
            row.Down.OnClick += () => Step(row, -1);
            row.Up.OnClick += () => Step(row, 1);
        }

        foreach (SwitchRow row in switches)
        {
            row.Toggle.OnClick += () => Flip(row);
        }

        Runtime!.Store.Changed += Show;
        Show();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (Runtime is { } runtime)
        {
            runtime.Store.Changed -= Show;
        }
    }

    private void Step(VolumeRow row, int by) => Settings.SetVolume(Runtime!, row.Key, Settings.Volume(Runtime!.Store, row.Key) + by);

    private void Flip(SwitchRow row) => Settings.SetSwitch(Runtime!, row.Key, !Settings.IsOn(Runtime!.Store, row.Key));

    private void Show(string key) => Show();

    private void Show()
    {
        Engine.Storage.KeyValueStore store = Runtime!.Store;
        foreach (VolumeRow row in volumes)
        {
            row.Value.Text = Settings.Volume(store, row.Key).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        foreach (SwitchRow row in switches)
        {
            // "Sound: on" reads better than "mute: off": that row shows the opposite of its stored switch.
            bool on = Settings.IsOn(store, row.Key) != row.ShowsOff;
            row.Value.Text = on ? "ON" : "OFF";
        }
    }
}
