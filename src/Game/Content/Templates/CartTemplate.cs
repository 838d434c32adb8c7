using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Content.Effects;
using TrolleyDash.Game.Content.Models;
using GameCart = TrolleyDash.Game.Cart.Cart;

namespace TrolleyDash.Game.Content.Templates;

/// <summary>The cart as a level places it: its body and colliders, five stages, the beacon and the player's spot.</summary>
public static class CartTemplate
{
    /// <summary>Radius of the grab volume the player walks into once the cart is full.</summary>
    public const float GrabRadius = 1.35f;

    /// <summary>The template, with the default requirement.</summary>
    public static Template Template { get; } = new("Cart", () => Build());

    /// <summary>Builds one cart, detached, requiring <paramref name="requiredItems"/> items.</summary>
    public static SceneObject Build(int requiredItems = 15)
    {
        SceneObject root = CartModel.Build();
        root.Layer = GameLayers.Cart;
        // Drawn between physics steps while it runs, so the riding camera sees it glide.
        root.AddComponent<Rigidbody>().Interpolate = true;
        BoxCollider solid = root.AddComponent<BoxCollider>();
        solid.Size = CartModel.Size;
        // With the frictionless floor, nothing but what it hits slows the launched cart.
        solid.Friction = 0f;
        solid.Center = new System.Numerics.Vector3(0f, CartModel.Size.Y * 0.5f, 0f);
        SphereCollider grab = root.AddComponent<SphereCollider>();
        grab.IsTrigger = true;
        grab.Radius = GrabRadius;
        grab.Center = new System.Numerics.Vector3(0f, 0.6f, 0f);
        GameCart cart = root.AddComponent<GameCart>();
        cart.currentRequiredItems = requiredItems;
        cart.numLevels = CartModel.StageCount;
        Transform stages = root.Transform.Find("Stages")!;
        cart.objectHoldersForStages = new SceneObject[CartModel.StageCount];
        for (int i = 0; i < CartModel.StageCount; i++)
        {
            cart.objectHoldersForStages[i] = stages.Find(CartModel.StageName(i))!.SceneObject;
        }

        SceneObject light = root.Transform.Find(CartModel.LightName)!.SceneObject;
        cart.lightSource = light;
        Spinner pulse = light.Transform.Find("Lamp")!.SceneObject.AddComponent<Spinner>();
        pulse.bobHeight = 0.15f;
        cart.playerHolder = root.Transform.Find(CartModel.PlayerHolderName)!.SceneObject;
        cart.whatToClear = GameLayers.CartPath;
        return root;
    }
}
