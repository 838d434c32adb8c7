using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Ui;

namespace TrolleyDash.Game.Content.Scenes;

/// <summary>The level's pause panel: Resume, Restart and Menu over the sound and screen settings.</summary>
public static class PauseUi
{
    private static readonly Color Action = Color.FromHex("#E8432E");
    private static readonly Color Setting = Color.FromHex("#3D7EA6");

    /// <summary>Builds the panel on its own canvas above the level's; returns the pause menu.</summary>
    public static PauseMenu Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject canvas = PanelKit.Canvas(scene, "Pause Canvas", 10);
        (SceneObject panel, SceneObject card) = PanelKit.Card(canvas, "Pause", new Vector2(900f, 1480f), "PAUSED");
        PauseMenu menu = canvas.AddComponent<PauseMenu>();
        menu.panel = panel;
        menu.sceneLoader = canvas.AddComponent<SceneLoader>();
        var wide = new Vector2(600f, 130f);
        menu.resumeButton = UiKit.Button(card, "Resume", "RESUME", wide, new Vector2(0f, 440f), Action);
        menu.restartButton = UiKit.Button(card, "Restart", "RESTART", wide, new Vector2(0f, 290f), Action);
        menu.menuButton = UiKit.Button(card, "Menu", "MENU", wide, new Vector2(0f, 140f), Action);

        // On the canvas, which stays active: a component under the hidden panel would not start until it opens, and
        // while the game is held nothing starts.
        SettingsPanel settings = canvas.AddComponent<SettingsPanel>();
        settings.volumes.Add(Volume(card, "MASTER", Settings.MasterVolume, -40f));
        settings.volumes.Add(Volume(card, "MUSIC", Settings.MusicVolume, -170f));
        settings.volumes.Add(Volume(card, "EFFECTS", Settings.EffectsVolume, -300f));
        settings.switches.Add(Switch(card, "SOUND (M)", Settings.Muted, -440f, showsOff: true));
        settings.switches.Add(Switch(card, "FULL SCREEN", Settings.Fullscreen, -570f, showsOff: false));
        return menu;
    }

    private static SettingsPanel.VolumeRow Volume(SceneObject card, string label, string key, float y)
    {
        RowLabel(card, label, y);
        var small = new Vector2(110f, 100f);
        UiButton down = UiKit.Button(card, label + " Down", "-", small, new Vector2(120f, y), Setting);
        UiButton up = UiKit.Button(card, label + " Up", "+", small, new Vector2(340f, y), Setting);
        UiText value = UiKit.Text(card, label + " Value", "8", 60f, PanelKit.Ink, new Vector2(230f, y), new Vector2(100f, 100f));
        return new SettingsPanel.VolumeRow(key, down, up, value);
    }

    private static SettingsPanel.SwitchRow Switch(SceneObject card, string label, string key, float y, bool showsOff)
    {
        RowLabel(card, label, y);
        UiButton toggle = UiKit.Button(card, label + " Switch", "ON", new Vector2(330f, 100f), new Vector2(230f, y), Setting);
        return new SettingsPanel.SwitchRow(key, toggle, PanelKit.Label(toggle), showsOff);
    }

    private static void RowLabel(SceneObject card, string label, float y)
    {
        UiKit.Text(card, label + " Label", label, 52f, PanelKit.Ink, new Vector2(-190f, y), new Vector2(420f, 100f)).Align = TextAlign.Left;
    }
}
