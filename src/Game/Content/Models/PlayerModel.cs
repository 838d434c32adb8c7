using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Content.Art;

namespace TrolleyDash.Game.Content.Models;

/// <summary>
/// The player character: a chunky robber in a warm red hoodie with a bat in the right hand, facing +Z.
/// The root ("Model") is where the animator goes; the clips pose the pivots below it by these name paths.
/// </summary>
public static class PlayerModel
{
    /// <summary>Hips pivot carrying the upper body.</summary>
    public const string Body = "Body";

    /// <summary>Neck pivot.</summary>
    public const string Head = "Body/Head";

    /// <summary>Left shoulder pivot.</summary>
    public const string ArmL = "Body/ArmL";

    /// <summary>Right shoulder pivot.</summary>
    public const string ArmR = "Body/ArmR";

    /// <summary>The bat, held in the right hand.</summary>
    public const string Weapon = "Body/ArmR/Weapon";

    /// <summary>Left hip pivot.</summary>
    public const string LegL = "LegL";

    /// <summary>Right hip pivot.</summary>
    public const string LegR = "LegR";

    /// <summary>Height of the hips above the floor.</summary>
    public const float HipHeight = 0.68f;

    /// <summary>Where the shoulders sit above the hips.</summary>
    public static readonly Vector3 ShoulderL = new(-0.36f, 0.5f, 0f);

    /// <summary>Where the right shoulder sits above the hips.</summary>
    public static readonly Vector3 ShoulderR = new(0.36f, 0.5f, 0f);

    /// <summary>The bat's resting angle in the hand: carried forward, a little down.</summary>
    public static readonly Vector3 WeaponRest = new(-75f, 0f, 0f);

    /// <summary>Builds the figure, detached, its feet at the origin.</summary>
    public static SceneObject Build()
    {
        SceneObject model = ModelKit.Pivot("Model", null, Vector3.Zero);
        SceneObject body = ModelKit.Pivot("Body", model, new Vector3(0f, HipHeight, 0f));
        ModelKit.Box("Torso", body, Palette.PlayerRed, new Vector3(0f, 0.28f, 0f), new Vector3(0.6f, 0.56f, 0.38f));
        ModelKit.Box("Pocket", body, Palette.PlayerDarkRed, new Vector3(0f, 0.14f, 0.18f), new Vector3(0.34f, 0.14f, 0.06f));
        ModelKit.Box("Belt", body, Palette.Ink, new Vector3(0f, 0.02f, 0f), new Vector3(0.62f, 0.06f, 0.4f));
        ModelKit.Sphere("Hood", body, Palette.PlayerDarkRed, new Vector3(0f, 0.54f, -0.12f), new Vector3(0.5f, 0.24f, 0.3f));

        SceneObject head = ModelKit.Pivot("Head", body, new Vector3(0f, 0.58f, 0f));
        ModelKit.Ball("Skull", head, Palette.Skin, new Vector3(0f, 0.24f, 0f), 0.5f);
        ModelKit.Sphere("Beanie", head, Palette.PlayerRed, new Vector3(0f, 0.36f, -0.02f), new Vector3(0.54f, 0.38f, 0.54f));
        ModelKit.Cylinder("BeanieRim", head, Palette.PlayerDarkRed, new Vector3(0f, 0.36f, -0.01f), 0.55f, 0.08f);
        ModelKit.Ball("Pompom", head, Palette.White, new Vector3(0f, 0.56f, -0.04f), 0.14f);
        ModelKit.Box("Mask", head, Palette.Ink, new Vector3(0f, 0.25f, 0.17f), new Vector3(0.46f, 0.11f, 0.18f));
        ModelKit.Ball("EyeL", head, Palette.White, new Vector3(-0.1f, 0.25f, 0.26f), 0.08f);
        ModelKit.Ball("EyeR", head, Palette.White, new Vector3(0.1f, 0.25f, 0.26f), 0.08f);
        ModelKit.Ball("Nose", head, Palette.Skin, new Vector3(0f, 0.17f, 0.25f), 0.08f);

        Arm("ArmL", body, ShoulderL);
        SceneObject armR = Arm("ArmR", body, ShoulderR);
        BuildBat(armR);

        Leg("LegL", model, -0.15f);
        Leg("LegR", model, 0.15f);
        return model;
    }

    private static SceneObject Arm(string name, SceneObject body, Vector3 shoulder)
    {
        SceneObject arm = ModelKit.Pivot(name, body, shoulder);
        ModelKit.Ball("Shoulder", arm, Palette.PlayerRed, new Vector3(0f, -0.02f, 0f), 0.22f);
        ModelKit.Box("Sleeve", arm, Palette.PlayerRed, new Vector3(0f, -0.2f, 0f), new Vector3(0.18f, 0.38f, 0.18f));
        ModelKit.Box("Cuff", arm, Palette.PlayerDarkRed, new Vector3(0f, -0.4f, 0f), new Vector3(0.19f, 0.06f, 0.19f));
        ModelKit.Ball("Hand", arm, Palette.Skin, new Vector3(0f, -0.49f, 0f), 0.16f);
        return arm;
    }

    private static void BuildBat(SceneObject armR)
    {
        // The bat runs along the pivot's −Y, continuing the arm; its rest angle holds it forward.
        SceneObject weapon = ModelKit.Pivot("Weapon", armR, new Vector3(0f, -0.49f, 0f), WeaponRest);
        ModelKit.Cylinder("Grip", weapon, Palette.Ink, new Vector3(0f, -0.05f, 0f), 0.07f, 0.2f);
        ModelKit.Cylinder("Handle", weapon, Palette.Wood, new Vector3(0f, -0.32f, 0f), 0.1f, 0.38f);
        ModelKit.Cylinder("Barrel", weapon, Palette.Wood, new Vector3(0f, -0.76f, 0f), 0.2f, 0.52f);
        ModelKit.Sphere("Tip", weapon, Palette.Wood, new Vector3(0f, -1.02f, 0f), new Vector3(0.2f, 0.1f, 0.2f));
        ModelKit.Cylinder("Stripe", weapon, Palette.PlayerRed, new Vector3(0f, -0.58f, 0f), 0.205f, 0.06f);
    }

    private static void Leg(string name, SceneObject model, float x)
    {
        SceneObject leg = ModelKit.Pivot(name, model, new Vector3(x, HipHeight, 0f));
        ModelKit.Box("Thigh", leg, Palette.PlayerDarkRed, new Vector3(0f, -0.28f, 0f), new Vector3(0.22f, 0.56f, 0.24f));
        ModelKit.Box("Shoe", leg, Palette.Ink, new Vector3(0f, -0.62f, 0.05f), new Vector3(0.24f, 0.12f, 0.34f));
    }
}
