using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Content.Models;
using TrolleyDash.Game.Content.Scenes;

namespace TrolleyDash.Game.Content.Development;

/// <summary>
/// A development scene that poses the full cart, loot heaped in it, on the title's red: the game's icon is this scene
/// rendered in a square window (see packaging/make-icons.sh), so it is drawn from the game's own models.
/// </summary>
public static class IconScene
{
    /// <summary>The name it is registered under.</summary>
    public const string Name = "icon";

    /// <summary>The icon's background, the red of the menu's title.</summary>
    public static readonly Color Background = Color.FromHex("#E8432E");

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneKit.AddLighting(scene);
        scene.Lighting.Background = Background;
        // A square picture: the view fills the window whatever its shape.
        SceneKit.AddCamera(scene, new Vector3(2.3f, 2.5f, -2.6f), new Vector3(0.05f, 0.45f, 0f), 39f).MaxAspect = 0f;

        SceneObject cart = CartModel.Build();
        for (int i = 0; i < CartModel.StageCount; i++)
        {
            cart.Transform.Find(CartModel.StageName(i))?.SceneObject.SetActive(i == CartModel.StageCount - 1);
        }

        cart.Transform.Find(CartModel.LightName)?.SceneObject.SetActive(false);
        SceneKit.Place(scene, cart, Vector3.Zero, 205f);
    }
}
