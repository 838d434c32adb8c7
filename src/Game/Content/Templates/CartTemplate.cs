using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Content.Effects;
using TrolleyDash.Game.Content.Models;
using GameCart = TrolleyDash.Game.Cart.Cart;

namespace TrolleyDash.Game.Content.Templates;

/// <summary>
/// The cart as a level places it: its body and colliders, five stages, the beacon and the player's spot. Its origin is
/// <see cref="PivotHeight"/> above its wheels, level with the endgame guards' middles, so that the push it gives them
/// (away from its origin) throws them forward into their neighbours rather than up over them.
/// </summary>
public static class CartTemplate
{
    /// <summary>Height of the cart's origin above the floor it stands on.</summary>
    public const float PivotHeight = 1.1f;

    /// <summary>Height above the floor where the cart's solid box begins.</summary>
    public const float SkirtHeight = 0.45f;

    /// <summary>Radius of the grab volume the player walks into once the cart is full.</summary>
    public const float GrabRadius = 1.35f;

    /// <summary>The template, with the default requirement.</summary>
    public static Template Template { get; } = new("Cart", () => Build());

    /// <summary>Builds one cart, detached, requiring <paramref name="requiredItems"/> items; place it <see cref="PivotHeight"/> above the floor.</summary>
    public static SceneObject Build(int requiredItems = 15)
    {
        var root = new SceneObject("Cart") { Layer = GameLayers.Cart };
        SceneObject model = CartModel.Build();
        model.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        model.Transform.LocalPosition = new System.Numerics.Vector3(0f, -PivotHeight, 0f);
        // Drawn between physics steps while it runs, so the riding camera sees it glide; it runs straight, whatever it
        // hits off its centre line.
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Interpolate = true;
        body.FreezeRotation = true;
        body.UseGravity = false;
        BoxCollider solid = root.AddComponent<BoxCollider>();
        solid.Size = CartModel.Size - new System.Numerics.Vector3(0f, SkirtHeight, 0f);
        // With the frictionless floor, nothing but what it hits slows the launched cart.
        solid.Friction = 0f;
        solid.Center = new System.Numerics.Vector3(0f, (CartModel.Size.Y + SkirtHeight) * 0.5f - PivotHeight, 0f);
        SphereCollider grab = root.AddComponent<SphereCollider>();
        grab.IsTrigger = true;
        grab.Radius = GrabRadius;
        grab.Center = new System.Numerics.Vector3(0f, 0.6f - PivotHeight, 0f);
        GameCart cart = root.AddComponent<GameCart>();
        cart.currentRequiredItems = requiredItems;
        cart.numLevels = CartModel.StageCount;
        Transform stages = model.Transform.Find("Stages")!;
        cart.objectHoldersForStages = new SceneObject[CartModel.StageCount];
        for (int i = 0; i < CartModel.StageCount; i++)
        {
            cart.objectHoldersForStages[i] = stages.Find(CartModel.StageName(i))!.SceneObject;
        }

        SceneObject light = model.Transform.Find(CartModel.LightName)!.SceneObject;
        cart.lightSource = light;
        Spinner pulse = light.Transform.Find("Lamp")!.SceneObject.AddComponent<Spinner>();
        pulse.bobHeight = 0.15f;
        cart.playerHolder = model.Transform.Find(CartModel.PlayerHolderName)!.SceneObject;
        cart.whatToClear = GameLayers.CartPath;
        return root;
    }
}
