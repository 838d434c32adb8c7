using System.Numerics;
using TrolleyDash.Engine.Cameras;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Content.Art;
using TrolleyDash.Game.Content.Models;
using EngineCamera = TrolleyDash.Engine.Cameras.Camera;

namespace TrolleyDash.Game.Content.Scenes;

/// <summary>What every scene of the game sets up the same way: sky, ambient light, the sun and the main camera.</summary>
public static class SceneKit
{
    /// <summary>
    /// The phone's shape (width over height) the game is made for: on a wider window the view and the interface keep
    /// it in a centred column, so a landscape screen shows no more of the shop than a phone would.
    /// </summary>
    public const float PhoneAspect = 9f / 16f;

    /// <summary>The shop's sky colour behind everything.</summary>
    public static readonly Color Sky = Color.FromHex("#7FB8D9");

    /// <summary>Sets the sky and a soft ambient light, and adds the sun: one directional light casting shadows.</summary>
    public static Light AddLighting(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Lighting.Background = Sky;
        scene.Lighting.Ambient = new Color(0.56f, 0.58f, 0.66f);
        SceneObject sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(58f, -30f, 0f);
        Light light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF3DE");
        light.Intensity = 0.78f;
        light.CastsShadows = true;
        return light;
    }

    /// <summary>Adds the main camera at <paramref name="position"/> looking at <paramref name="target"/>.</summary>
    public static EngineCamera AddCamera(Scene scene, Vector3 position, Vector3 target, float fieldOfView = 50f)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject cam = scene.CreateObject("Main Camera");
        cam.Tag = EngineCamera.MainTag;
        cam.Transform.Position = position;
        cam.Transform.LookAt(target);
        EngineCamera camera = cam.AddComponent<EngineCamera>();
        camera.FieldOfView = fieldOfView;
        camera.MaxAspect = PhoneAspect;
        return camera;
    }

    /// <summary>The camera rig's place relative to the player.</summary>
    public static readonly Vector3 ViewOffset = new(0f, 12.5f, -6.5f);

    private static readonly Vector3 ViewLook = new(0f, 0f, 2f);

    /// <summary>Adds the play view: the main camera at its start and the rig that follows the player from <paramref name="playerStart"/>.</summary>
    public static void AddCameraRig(Scene scene, Vector3 playerStart)
    {
        // The rig, not the camera, sits at the view offset from the player: the camera glides to it from its start.
        AddCamera(scene, Camera.CameraFollow.CameraStartPosition, Camera.CameraFollow.CameraStartPosition + ViewLook - ViewOffset);
        SceneObject rig = scene.CreateObject("CameraRig");
        rig.Transform.Position = playerStart + ViewOffset;
        rig.AddComponent<Camera.CameraFollow>();
    }

    /// <summary>
    /// Adds the pavement around the shop, <paramref name="width"/> by <paramref name="depth"/> centred under
    /// <paramref name="center"/>, so the view past the walls is never empty sky.
    /// </summary>
    public static void AddPavement(Scene scene, Vector3 center, float width, float depth)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject outside = ModelKit.Part("Outside", scene.CreateObject("Surroundings"), Primitives.Cube, Palette.Pavement,
            new Vector3(center.X, -0.12f, center.Z), new Vector3(width, 0.2f, depth));
        outside.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    /// <summary>Adds a detached model to the scene at a placement.</summary>
    public static SceneObject Place(Scene scene, SceneObject model, Vector3 position, float yawDegrees = 0f)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(model);
        model.Transform.LocalPosition = position;
        model.Transform.LocalRotation = Engine.Maths.Rotations.Euler(0f, yawDegrees, 0f);
        scene.Add(model);
        return model;
    }

    /// <summary>
    /// Adds a detached model at a placement as a solid on the obstacle layer: a box of <paramref name="size"/> (before
    /// turning) standing on the floor.
    /// </summary>
    public static SceneObject PlaceSolid(Scene scene, SceneObject model, Vector3 position, float yawDegrees, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(model);
        model.Layer = GameLayers.Obstacle;
        BoxCollider box = model.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        return Place(scene, model, position, yawDegrees);
    }

    /// <summary>
    /// Adds the level's "Game" object: the registry with the game's loot and bonus templates, the state controller and
    /// the score counter.
    /// </summary>
    public static SceneObject AddRegistry(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject game = scene.CreateObject("Game");
        Flow.GameUtils registry = game.AddComponent<Flow.GameUtils>();
        registry._itemDrops = Templates.LootTemplates.All;
        registry._bonusDrops = Templates.BonusTemplates.All;
        game.AddComponent<Flow.GameStateController>();
        game.AddComponent<Flow.ScoreCounter>();
        return game;
    }
}
