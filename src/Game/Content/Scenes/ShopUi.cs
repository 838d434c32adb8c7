using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Player;
using TrolleyDash.Game.Sound;

namespace TrolleyDash.Game.Content.Scenes;

/// <summary>
/// The level's screen-overlay interface: the floating joystick, the endgame's tapping gauge, the end panels and the
/// pause panel; and the level's sounds.
/// </summary>
public static class ShopUi
{
    /// <summary>Diameter of the joystick's ring, in canvas units.</summary>
    public const float RingSize = 300f;

    /// <summary>Diameter of the knob, in canvas units.</summary>
    public const float KnobSize = 130f;

    /// <summary>
    /// Builds the canvas with the joystick (hidden until touched), the gauge and the end panels scored by
    /// <paramref name="score"/>, the victory panel the game's finale when <paramref name="finale"/>; returns the joystick.
    /// </summary>
    public static Joystick Build(Scene scene, ScoreCounter score, bool finale = false)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject sounds = scene.CreateObject("Sounds");
        sounds.AddComponent<GameSounds>();
        sounds.AddComponent<SettingsKeys>();
        PauseUi.Build(scene);
        SceneObject canvasObj = scene.CreateObject("Canvas");
        canvasObj.AddComponent<UiRect>();
        Canvas canvas = canvasObj.AddComponent<Canvas>();
        canvas.SafeAspect = SceneKit.PhoneAspect;

        SceneObject ring = UiKit.Element("Joystick", canvasObj, new Vector2(RingSize));
        UiImage ringImage = ring.AddComponent<UiImage>();
        ringImage.Shape = UiShape.Ring;
        ringImage.Thickness = 14f;
        ringImage.Color = new Color(0.12f, 0.15f, 0.24f, 0.55f);
        ringImage.RaycastTarget = false;
        ringImage.Enabled = false;
        SceneObject knob = UiKit.Element("Knob", canvasObj, new Vector2(KnobSize));
        UiImage knobImage = knob.AddComponent<UiImage>();
        knobImage.Shape = UiShape.Circle;
        knobImage.Color = new Color(0.12f, 0.15f, 0.24f, 0.7f);
        knobImage.RaycastTarget = false;
        knobImage.Enabled = false;
        Joystick joystick = ring.AddComponent<Joystick>();
        joystick.touchMarker = knob;
        JoystickFit fit = canvasObj.AddComponent<JoystickFit>();
        fit.joystick = joystick;
        fit.canvas = canvas;
        fit.referenceRadius = RingSize * 0.5f;

        GaugePanel.Build(canvasObj);
        EndPanels.Build(canvasObj, score, finale);
        return joystick;
    }
}
