/*
 * Fills the given scene in one pass: lighting, sounds and the quit question first, then the camera
 * and shop props, the runner and cart, and last the title and play button. Models are built
 * detached, set up while detached, and only then added through SceneKit.Place. The interface hangs
 * from one canvas, which also carries the StartScreen component that receives the button.
 */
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
/// Builds the start screen in the menu's slot until the real main menu exists: the title over the runner and a full
/// cart, and a PLAY button that loads the first level.
/// </summary>
[StandIn("the main menu")]
public static class StartScreenScene
{
    /// <summary>Builds the start screen into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneKit.AddLighting(scene);
        SceneObject sounds = scene.CreateObject("Sounds");
        sounds.AddComponent<GameSounds>().menu = true;
        sounds.AddComponent<SettingsKeys>();
        QuitUi.Build(scene);
        // The camera stands at negative Z, 3 units above its target and 6.8 behind it, so it looks
        // down by about 24 degrees.
        SceneKit.AddCamera(scene, new Vector3(0f, 3.4f, -6.2f), new Vector3(0f, 0.4f, 0.6f), 50f);
        SceneKit.Place(scene, ShopModels.Floor(16f, 16f), new Vector3(0f, 0f, 4f));
        SceneKit.Place(scene, ShopModels.Shelf(5f, 1), new Vector3(-2.8f, 0f, 3.6f), 8f);
        SceneKit.Place(scene, ShopModels.Shelf(5f, 2), new Vector3(2.8f, 0f, 3.6f), -8f);

        SceneObject runner = PlayerModel.Build();
        Animator animator = runner.AddComponent<Animator>();
        animator.Controller = PlayerAnimation.Build();
        // The clips' events need their receivers even though this figure never attacks.
        runner.AddComponent<Player.AnimationEventsReceiver>();
        runner.AddComponent<AttackSwing>();
        // A yaw of 180 would turn the model's +Z straight towards the camera's side; 200 leaves it
        // 20 degrees off.
        SceneKit.Place(scene, runner, new Vector3(-0.7f, 0f, 0.2f), 200f);

        SceneObject cart = CartModel.Build();
        for (int i = 0; i < 5; i++)
        {
            // Leaves only stage 4 of stages 0 to 4 active, the full cart. A stage that is not
            // found is skipped.
            cart.Transform.Find(CartModel.StageName(i))?.SceneObject.SetActive(i == 4);
        }

        cart.Transform.Find(CartModel.LightName)?.SceneObject.SetActive(false);

        SceneKit.Place(scene, cart, new Vector3(1.1f, 0f, 0.6f), 150f);

        SceneObject canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UiRect>();
        canvas.AddComponent<Canvas>();
        SceneObject title = UiKit.Element("Title", canvas, new Vector2(1000f, 420f));
        UiRect titleRect = title.GetComponent<UiRect>()!;
        titleRect.Anchor(new Vector2(0.5f, 1f));
        // Y grows upwards, so the negative offset hangs the title below the top edge whatever the
        // canvas height.
        titleRect.AnchoredPosition = new Vector2(0f, -330f);
        UiKit.Text(title, "Name", "TROLLEY DASH", 124f, Color.FromHex("#E8432E"), new Vector2(0f, 60f), new Vector2(1000f, 200f));
        UiKit.Text(title, "Tagline", "Smash the shop. Fill the cart. Ride it out.", 44f, Color.FromHex("#2E3440"), new Vector2(0f, -80f), new Vector2(1000f, 80f));

        // UiKit.Button sets no anchor, so this holder carries the bottom-centre anchor and the
        // button sits at its middle.
        SceneObject bottom = UiKit.Element("Bottom", canvas, new Vector2(640f, 200f));
        UiRect bottomRect = bottom.GetComponent<UiRect>()!;
        bottomRect.Anchor(new Vector2(0.5f, 0f));
        bottomRect.AnchoredPosition = new Vector2(0f, 330f);
        StartScreen screen = canvas.AddComponent<StartScreen>();
        screen.playButton = UiKit.Button(bottom, "Play", "PLAY", new Vector2(560f, 180f), Vector2.Zero, Color.FromHex("#E8432E"));
    }
}
