using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Game.Content.Art;

namespace TrolleyDash.Game.Content.Models;

/// <summary>
/// A shop guard: a stocky figure in a blue uniform and peaked cap, a gold badge on the chest and a night stick in the
/// right hand, facing +Z. The root ("Model") takes the animator; the clips pose the pivots below it by these paths.
/// </summary>
public static class GuardModel
{
    /// <summary>Hips pivot carrying the upper body.</summary>
    public const string Body = "Body";

    /// <summary>Neck pivot.</summary>
    public const string Head = "Body/Head";

    /// <summary>Left shoulder pivot.</summary>
    public const string ArmL = "Body/ArmL";

    /// <summary>Right shoulder pivot.</summary>
    public const string ArmR = "Body/ArmR";

    /// <summary>The night stick in the right hand.</summary>
    public const string Baton = "Body/ArmR/Baton";

    /// <summary>Left hip pivot.</summary>
    public const string LegL = "LegL";

    /// <summary>Right hip pivot.</summary>
    public const string LegR = "LegR";

    /// <summary>Height of the hips above the floor.</summary>
    public const float HipHeight = 0.72f;

    /// <summary>The uniform's blue.</summary>
    public static readonly Material Uniform = new("GuardBlue", Color.FromHex("#2F6FE0"));

    /// <summary>The trousers', cap's and trims' dark blue.</summary>
    public static readonly Material Navy = new("GuardNavy", Color.FromHex("#1C3A86"));

    /// <summary>The shirt's light blue collar.</summary>
    public static readonly Material Collar = new("GuardCollar", Color.FromHex("#9CC8FF"));

    /// <summary>The baton's rest angle: held down by the side, pointing forward a little.</summary>
    public static readonly Vector3 BatonRest = new(-30f, 0f, 0f);

    /// <summary>Builds the figure, detached, its feet at the origin.</summary>
    public static SceneObject Build()
    {
        SceneObject model = ModelKit.Pivot("Model", null, Vector3.Zero);
        SceneObject body = ModelKit.Pivot("Body", model, new Vector3(0f, HipHeight, 0f));
        ModelKit.Box("Torso", body, Uniform, new Vector3(0f, 0.31f, 0f), new Vector3(0.68f, 0.62f, 0.42f));
        ModelKit.Box("Belly", body, Uniform, new Vector3(0f, 0.16f, 0.06f), new Vector3(0.62f, 0.3f, 0.36f));
        ModelKit.Box("Belt", body, Palette.Ink, new Vector3(0f, 0.03f, 0f), new Vector3(0.7f, 0.08f, 0.44f));
        ModelKit.Box("Buckle", body, Palette.Gold, new Vector3(0f, 0.03f, 0.225f), new Vector3(0.12f, 0.07f, 0.02f));
        ModelKit.Box("Collar", body, Collar, new Vector3(0f, 0.6f, 0.02f), new Vector3(0.46f, 0.06f, 0.36f));
        ModelKit.Box("Tie", body, Navy, new Vector3(0f, 0.45f, 0.215f), new Vector3(0.07f, 0.24f, 0.02f));
        ModelKit.Box("Badge", body, Palette.Gold, new Vector3(-0.18f, 0.46f, 0.215f), new Vector3(0.1f, 0.12f, 0.025f), new Vector3(0f, 0f, 45f));
        ModelKit.Box("Pocket", body, Navy, new Vector3(0.18f, 0.44f, 0.215f), new Vector3(0.14f, 0.1f, 0.02f));

        SceneObject head = ModelKit.Pivot("Head", body, new Vector3(0f, 0.64f, 0f));
        ModelKit.Ball("Skull", head, Palette.Skin, new Vector3(0f, 0.24f, 0f), 0.48f);
        ModelKit.Box("Moustache", head, Palette.DarkWood, new Vector3(0f, 0.17f, 0.22f), new Vector3(0.22f, 0.05f, 0.06f));
        ModelKit.Ball("EyeL", head, Palette.Ink, new Vector3(-0.09f, 0.27f, 0.215f), 0.06f);
        ModelKit.Ball("EyeR", head, Palette.Ink, new Vector3(0.09f, 0.27f, 0.215f), 0.06f);
        ModelKit.Ball("Nose", head, Palette.Skin, new Vector3(0f, 0.22f, 0.24f), 0.09f);
        ModelKit.Cylinder("Cap", head, Navy, new Vector3(0f, 0.43f, 0f), 0.52f, 0.14f);
        ModelKit.Cylinder("CapTop", head, Navy, new Vector3(0f, 0.51f, -0.01f), 0.6f, 0.05f);
        ModelKit.Box("Visor", head, Palette.Ink, new Vector3(0f, 0.38f, 0.25f), new Vector3(0.44f, 0.03f, 0.16f), new Vector3(-12f, 0f, 0f));
        ModelKit.Box("CapBadge", head, Palette.Gold, new Vector3(0f, 0.45f, 0.26f), new Vector3(0.09f, 0.08f, 0.02f));

        Arm("ArmL", body, new Vector3(-0.4f, 0.54f, 0f));
        SceneObject armR = Arm("ArmR", body, new Vector3(0.4f, 0.54f, 0f));
        SceneObject baton = ModelKit.Pivot("Baton", armR, new Vector3(0f, -0.5f, 0.02f), BatonRest);
        ModelKit.Cylinder("Grip", baton, Palette.Rubber, new Vector3(0f, 0.04f, 0f), 0.08f, 0.16f, new Vector3(90f, 0f, 0f));
        ModelKit.Cylinder("Stick", baton, Palette.Ink, new Vector3(0f, 0.04f, 0.36f), 0.07f, 0.58f, new Vector3(90f, 0f, 0f));

        Leg("LegL", model, -0.16f);
        Leg("LegR", model, 0.16f);
        return model;
    }

    private static SceneObject Arm(string name, SceneObject body, Vector3 shoulder)
    {
        SceneObject arm = ModelKit.Pivot(name, body, shoulder);
        ModelKit.Ball("Shoulder", arm, Uniform, new Vector3(0f, -0.03f, 0f), 0.24f);
        ModelKit.Box("Sleeve", arm, Uniform, new Vector3(0f, -0.2f, 0f), new Vector3(0.19f, 0.36f, 0.19f));
        ModelKit.Box("Cuff", arm, Navy, new Vector3(0f, -0.39f, 0f), new Vector3(0.2f, 0.06f, 0.2f));
        ModelKit.Ball("Hand", arm, Palette.Skin, new Vector3(0f, -0.48f, 0f), 0.16f);
        return arm;
    }

    private static void Leg(string name, SceneObject model, float x)
    {
        SceneObject leg = ModelKit.Pivot(name, model, new Vector3(x, HipHeight, 0f));
        ModelKit.Box("Trouser", leg, Navy, new Vector3(0f, -0.3f, 0f), new Vector3(0.24f, 0.6f, 0.26f));
        ModelKit.Box("Shoe", leg, Palette.Ink, new Vector3(0f, -0.66f, 0.05f), new Vector3(0.26f, 0.12f, 0.36f));
    }
}
