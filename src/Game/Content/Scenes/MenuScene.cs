using System.Numerics;
using TrolleyDash.Engine.Animation;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Content.Clips;
using TrolleyDash.Game.Content.Models;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Sound;
using TrolleyDash.Game.Ui;

namespace TrolleyDash.Game.Content.Scenes;

/// <summary>
/// The main menu, scene 0: the title over the runner and a full cart, the running total, PLAY, the LEVELS screen, the
/// options panel with the vibration button and the sound and screen settings, EXIT (the back key asks before quitting)
/// and DEMO, the greeting after a cleared run; the
/// menu's sounds; and the objects that start with the game: the settings and the services.
/// </summary>
public static class MenuScene
{
    /// <summary>The vibration button's colour (drawn faded while vibration is off).</summary>
    public static readonly Color VibrationColor = Color.FromHex("#3D7BD9");

    private static readonly Color DemoColor = Color.FromHex("#2A9D8F");
    private static readonly Color Ink = Color.FromHex("#2E3440");

    /// <summary>Builds the menu into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneLoader loader = scene.CreateObject("Scene Loader").AddComponent<SceneLoader>();
        SceneObject sounds = scene.CreateObject("Sounds");
        sounds.AddComponent<GameSounds>().menu = true;
        sounds.AddComponent<SettingsKeys>();
        QuitPrompt quit = QuitUi.Build(scene);
        BuildBackdrop(scene);

        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>().SafeAspect = SceneKit.PhoneAspect;
        SceneObject title = UiKit.Anchored(canvas, "Title", new Vector2(1000f, 420f), new Vector2(0.5f, 1f), new Vector2(0f, -330f));
        UiKit.Text(title, "Name", "TROLLEY DASH", 124f, PanelKit.Red, new Vector2(0f, 60f), new Vector2(1000f, 200f));
        UiKit.Text(title, "Tagline", "Smash the shop. Fill the cart. Ride it out.", 44f, Ink, new Vector2(0f, -80f), new Vector2(1000f, 80f));
        SceneObject pill = UiKit.Plate(title, "Total", new Vector2(560f, 90f), new Vector2(0.5f, 0.5f), new Vector2(0f, -175f), Color.White.WithAlpha(0.85f), 45f);
        GlobalScoreText total = canvas.AddComponent<GlobalScoreText>();
        total.scoreText = UiKit.Text(pill, "Text", string.Empty, 48f, Ink, Vector2.Zero, new Vector2(540f, 80f));

        SceneObject bottom = UiKit.Anchored(canvas, "Bottom", new Vector2(640f, 520f), new Vector2(0.5f, 0f), new Vector2(0f, 420f));
        UiKit.Button(bottom, "Play", "PLAY", new Vector2(560f, 180f), new Vector2(0f, 150f), PanelKit.Red).OnClick += loader.LoadGameScene;
        UiButton levels = UiKit.Button(bottom, "Levels", "LEVELS", new Vector2(270f, 130f), new Vector2(-145f, -40f), PanelKit.Blue);
        UiButton options = UiKit.Button(bottom, "Options", "OPTIONS", new Vector2(270f, 130f), new Vector2(145f, -40f), Ink);
        // Half-width buttons: the longer word needs a smaller label.
        PanelKit.Label(levels).FontSize = PanelKit.Label(options).FontSize = 44f;
        // DEMO and EXIT share the last row, EXIT last in reading order.
        UiButton demo = UiKit.Button(bottom, "Demo", "DEMO", new Vector2(270f, 130f), new Vector2(-145f, -200f), DemoColor);
        UiButton exit = UiKit.Button(bottom, "Exit", "EXIT", new Vector2(270f, 130f), new Vector2(145f, -200f), Color.FromHex("#7A8291"));

        MainMenuUI menu = canvas.AddComponent<MainMenuUI>();
        (menu.optionsPanel, menu.vibrationButton, UiButton close) = OptionsPanel(canvas);
        options.OnClick += menu.ToggleOptionsPanel;
        close.OnClick += menu.ToggleOptionsPanel;
        exit.OnClick += menu.ExitGame;
        demo.OnClick += menu.StartDemo;
        LevelSelectUI levelSelect = LevelsUi.BuildLevels(scene);
        levels.OnClick += levelSelect.Open;
        FinaleGreeting greeting = LevelsUi.BuildGreeting(scene);
        quit.closesFirst.AddRange([menu.optionsPanel!, levelSelect.panel!, greeting.panel!]);
        menu.demoBanner = DemoBannerUi(scene);
    }

    // On its own canvas, a root object, so that it can go along with the demo into the levels.
    private static DemoBanner DemoBannerUi(Scene scene)
    {
        SceneObject canvas = PanelKit.Canvas(scene, "Demo Canvas", 20);
        DemoBanner banner = canvas.AddComponent<DemoBanner>();
        banner.banner = UiKit.Plate(canvas, "Demo Banner", new Vector2(820f, 100f), new Vector2(0.5f, 0f), new Vector2(0f, 110f),
            Ink.WithAlpha(0.85f), 50f);
        UiKit.Text(banner.banner, "Label", DemoBanner.Message, 46f, Color.White, Vector2.Zero, new Vector2(800f, 90f));
        return banner;
    }

    private static (SceneObject Panel, UiButton Vibration, UiButton Close) OptionsPanel(SceneObject canvas)
    {
        (SceneObject panel, SceneObject card) = UiKit.DimmedCard(canvas, "Options Panel", new Vector2(900f, 1400f));
        UiKit.Text(card, "Title", "OPTIONS", 96f, Ink, new Vector2(0f, 560f), new Vector2(760f, 130f));
        UiButton vibration = UiKit.Button(card, "Vibration", "VIBRATION", new Vector2(560f, 150f), new Vector2(0f, 390f), VibrationColor);
        UiKit.Text(card, "Hint", "Faded when off", 40f, PanelKit.Ink, new Vector2(0f, 280f), new Vector2(760f, 60f));
        SettingsRows.Build(canvas, card, 140f);
        UiButton close = UiKit.Button(card, "Close", "CLOSE", new Vector2(420f, 130f), new Vector2(0f, -560f), PanelKit.Red);
        panel.SetActive(false);
        return (panel, vibration, close);
    }

    private static void BuildBackdrop(Scene scene)
    {
        SceneKit.AddLighting(scene);
        SceneKit.AddCamera(scene, new Vector3(0f, 3.4f, -6.2f), new Vector3(0f, 0.4f, 0.6f), 50f);
        SceneKit.Place(scene, ShopModels.Floor(16f, 16f), new Vector3(0f, 0f, 4f));
        SceneKit.Place(scene, ShopModels.Shelf(5f, 1), new Vector3(-2.8f, 0f, 3.6f), 8f);
        SceneKit.Place(scene, ShopModels.Shelf(5f, 2), new Vector3(2.8f, 0f, 3.6f), -8f);

        SceneObject runner = PlayerModel.Build();
        runner.AddComponent<Animator>().Controller = PlayerAnimation.Build();
        // The clips' events need their receivers even though this figure never attacks.
        runner.AddComponent<Player.AnimationEventsReceiver>();
        runner.AddComponent<AttackSwing>();
        SceneKit.Place(scene, runner, new Vector3(-0.7f, 0f, 0.2f), 200f);

        SceneObject cart = CartModel.Build();
        for (int i = 0; i < CartModel.StageCount; i++)
        {
            cart.Transform.Find(CartModel.StageName(i))?.SceneObject.SetActive(i == CartModel.StageCount - 1);
        }

        cart.Transform.Find(CartModel.LightName)?.SceneObject.SetActive(false);
        SceneKit.Place(scene, cart, new Vector3(1.1f, 0f, 0.6f), 150f);
    }
}
