using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Ui;

namespace TrolleyDash.Game.Content.Scenes;

/// <summary>The sound and screen settings rows, the same in the menu's options and in the pause panel.</summary>
public static class SettingsRows
{
    /// <summary>The height the rows take on their card, from the first row's middle to the last one's.</summary>
    public const float Height = 530f;


    /// <summary>
    /// Builds the rows on <paramref name="card"/>, the first at height <paramref name="top"/>, and puts their
    /// <see cref="SettingsPanel"/> on <paramref name="host"/>.
    /// </summary>
    /// <remarks>
    /// The host must stay active: a component under a panel hidden at start would not start until the panel opens,
    /// and while the game is held nothing starts.
    /// </remarks>
    public static SettingsPanel Build(SceneObject host, SceneObject card, float top)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(card);
        SettingsPanel settings = host.AddComponent<SettingsPanel>();
        settings.volumes.Add(Volume(card, "MASTER", Settings.MasterVolume, top));
        settings.volumes.Add(Volume(card, "MUSIC", Settings.MusicVolume, top - 130f));
        settings.volumes.Add(Volume(card, "EFFECTS", Settings.EffectsVolume, top - 260f));
        settings.switches.Add(Switch(card, "SOUND (M)", Settings.Muted, top - 400f, showsOff: true));
        settings.switches.Add(Switch(card, "FULL SCREEN", Settings.Fullscreen, top - Height, showsOff: false));
        return settings;
    }

    private static SettingsPanel.VolumeRow Volume(SceneObject card, string label, string key, float y)
    {
        RowLabel(card, label, y);
        var small = new Vector2(110f, 100f);
        UiButton down = UiKit.Button(card, label + " Down", "-", small, new Vector2(120f, y), PanelKit.Blue);
        UiButton up = UiKit.Button(card, label + " Up", "+", small, new Vector2(340f, y), PanelKit.Blue);
        UiText value = UiKit.Text(card, label + " Value", "8", 60f, PanelKit.Ink, new Vector2(230f, y), new Vector2(100f, 100f));
        return new SettingsPanel.VolumeRow(key, down, up, value);
    }

    private static SettingsPanel.SwitchRow Switch(SceneObject card, string label, string key, float y, bool showsOff)
    {
        RowLabel(card, label, y);
        UiButton toggle = UiKit.Button(card, label + " Switch", "ON", new Vector2(330f, 100f), new Vector2(230f, y), PanelKit.Blue);
        return new SettingsPanel.SwitchRow(key, toggle, PanelKit.Label(toggle), showsOff);
    }

    private static void RowLabel(SceneObject card, string label, float y)
    {
        UiKit.Text(card, label + " Label", label, 52f, PanelKit.Ink, new Vector2(-190f, y), new Vector2(420f, 100f)).Align = TextAlign.Left;
    }
}
