using System.Numerics;
using TrolleyDash.Engine.Animation;
using TrolleyDash.Game.Content.Models;

namespace TrolleyDash.Game.Content.Clips;

/// <summary>
/// The guard figure's clips. Keys are whole local poses of the pivots of <see cref="GuardModel"/>; angles are degrees
/// (x, y, z), a negative x swings a limb forward.
/// </summary>
public static class GuardClips
{
    /// <summary>The operation the strike clip calls at its strike moment.</summary>
    public const string StrikeEvent = "InvokeAttackEvent";

    /// <summary>Normalised moment of the strike: the stick comes down in front.</summary>
    public const float StrikeMoment = 0.5f;

    /// <summary>How long the start at a spotting lasts.</summary>
    public const float StartleSeconds = 0.3f;

    private static readonly Vector3 BodyRest = new(0f, GuardModel.HipHeight, 0f);

    /// <summary>Standing at the post, weight shifting, the head sweeping the aisle.</summary>
    public static AnimationClip Idle()
    {
        var clip = new AnimationClip("Idle", 3.2f, loop: true);
        clip.Part(GuardModel.Body).Position(0f, BodyRest).Position(1.6f, BodyRest + new Vector3(0f, 0.015f, 0f)).Position(3.2f, BodyRest);
        clip.Part(GuardModel.Head).Rotation(0f, new Vector3(0f, -28f, 0f)).Rotation(1.2f, new Vector3(0f, 28f, 0f)).Rotation(1.6f, new Vector3(0f, 28f, 0f))
            .Rotation(2.8f, new Vector3(0f, -28f, 0f)).Rotation(3.2f, new Vector3(0f, -28f, 0f));
        clip.Part(GuardModel.ArmL).Rotation(0f, new Vector3(-4f, 0f, -8f)).Rotation(1.6f, new Vector3(-8f, 0f, -10f)).Rotation(3.2f, new Vector3(-4f, 0f, -8f));
        clip.Part(GuardModel.ArmR).Rotation(0f, new Vector3(-10f, 0f, 8f)).Rotation(1.6f, new Vector3(-14f, 0f, 10f)).Rotation(3.2f, new Vector3(-10f, 0f, 8f));
        return clip;
    }

    /// <summary>Standing while still on the chase: crouched a little, baton up, looking left and right quickly.</summary>
    public static AnimationClip Search()
    {
        var clip = new AnimationClip("Search", 1.2f, loop: true);
        clip.Part(GuardModel.Body).Position(0f, BodyRest - new Vector3(0f, 0.04f, 0f)).Rotation(0f, new Vector3(10f, 0f, 0f));
        clip.Part(GuardModel.Head).Rotation(0f, new Vector3(-5f, -45f, 0f)).Rotation(0.5f, new Vector3(-5f, 45f, 0f)).Rotation(0.6f, new Vector3(-5f, 45f, 0f))
            .Rotation(1.1f, new Vector3(-5f, -45f, 0f)).Rotation(1.2f, new Vector3(-5f, -45f, 0f));
        clip.Part(GuardModel.ArmR).Rotation(0f, new Vector3(-70f, 0f, 10f));
        clip.Part(GuardModel.ArmL).Rotation(0f, new Vector3(-30f, 0f, -20f));
        return clip;
    }

    /// <summary>An upright patrol walk back to the post.</summary>
    public static AnimationClip Walk()
    {
        var clip = new AnimationClip("Walk", 0.9f, loop: true);
        Swing(clip, GuardModel.LegL, new Vector3(-26f, 0f, 0f), new Vector3(24f, 0f, 0f));
        Swing(clip, GuardModel.LegR, new Vector3(24f, 0f, 0f), new Vector3(-26f, 0f, 0f));
        Swing(clip, GuardModel.ArmL, new Vector3(22f, 0f, -6f), new Vector3(-24f, 0f, -6f));
        Swing(clip, GuardModel.ArmR, new Vector3(-20f, 0f, 8f), new Vector3(16f, 0f, 8f));
        var up = new Vector3(0f, 0.025f, 0f);
        clip.Part(GuardModel.Body).Position(0f, BodyRest).Position(0.225f, BodyRest + up).Position(0.45f, BodyRest).Position(0.675f, BodyRest + up).Position(0.9f, BodyRest);
        return clip;
    }

    /// <summary>The chase: leaning in, the stick raised, long strides.</summary>
    public static AnimationClip Run()
    {
        var clip = new AnimationClip("Run", 0.55f, loop: true);
        Swing(clip, GuardModel.LegL, new Vector3(-45f, 0f, 0f), new Vector3(40f, 0f, 0f));
        Swing(clip, GuardModel.LegR, new Vector3(40f, 0f, 0f), new Vector3(-45f, 0f, 0f));
        Swing(clip, GuardModel.ArmL, new Vector3(45f, 0f, -10f), new Vector3(-50f, 0f, -10f));
        clip.Part(GuardModel.ArmR).Rotation(0f, new Vector3(-110f, 0f, 12f)).Rotation(0.275f, new Vector3(-95f, 0f, 12f)).Rotation(0.55f, new Vector3(-110f, 0f, 12f));
        clip.Part(GuardModel.Baton).Rotation(0f, new Vector3(-60f, 0f, 0f));
        var up = new Vector3(0f, 0.06f, 0f);
        clip.Part(GuardModel.Body)
            .Position(0f, BodyRest).Position(0.1375f, BodyRest + up).Position(0.275f, BodyRest).Position(0.4125f, BodyRest + up).Position(0.55f, BodyRest)
            .Rotation(0f, new Vector3(16f, -5f, 0f)).Rotation(0.275f, new Vector3(16f, 5f, 0f)).Rotation(0.55f, new Vector3(16f, -5f, 0f));
        clip.Part(GuardModel.Head).Rotation(0f, new Vector3(-12f, 0f, 0f));
        return clip;
    }

    /// <summary>
    /// An overhead blow with the stick: a long wind-up overhead, the strike in front, recovery. The wind-up is the
    /// player's warning; together with <see cref="Startle"/> it leaves over half a second between a spotting and a hit.
    /// </summary>
    public static AnimationClip Strike()
    {
        var clip = new AnimationClip("Strike", 0.7f, loop: false);
        clip.Part(GuardModel.ArmR).Rotation(0f, new Vector3(-10f, 0f, 8f)).Rotation(0.22f, new Vector3(-175f, 0f, 10f)).Rotation(0.3f, new Vector3(-178f, 0f, 10f))
            .Rotation(0.35f, new Vector3(-60f, 0f, 6f)).Rotation(0.49f, new Vector3(-55f, 0f, 6f)).Rotation(0.7f, new Vector3(-10f, 0f, 8f));
        clip.Part(GuardModel.Baton).Rotation(0f, GuardModel.BatonRest).Rotation(0.22f, new Vector3(-20f, 0f, 0f)).Rotation(0.3f, new Vector3(-25f, 0f, 0f))
            .Rotation(0.35f, new Vector3(-10f, 0f, 0f)).Rotation(0.7f, GuardModel.BatonRest);
        clip.Part(GuardModel.Body).Rotation(0f, Vector3.Zero).Rotation(0.22f, new Vector3(-12f, 10f, 0f)).Rotation(0.3f, new Vector3(-14f, 12f, 0f))
            .Rotation(0.35f, new Vector3(22f, -6f, 0f)).Rotation(0.49f, new Vector3(20f, -6f, 0f)).Rotation(0.7f, Vector3.Zero)
            .Position(0f, BodyRest).Position(0.3f, BodyRest + new Vector3(0f, 0.03f, 0f)).Position(0.35f, BodyRest - new Vector3(0f, 0.06f, 0f)).Position(0.7f, BodyRest);
        clip.Part(GuardModel.ArmL).Rotation(0f, new Vector3(-4f, 0f, -8f)).Rotation(0.22f, new Vector3(-40f, 0f, -30f)).Rotation(0.7f, new Vector3(-4f, 0f, -8f));
        clip.Part(GuardModel.LegL).Rotation(0f, Vector3.Zero).Rotation(0.35f, new Vector3(-30f, 0f, 0f)).Rotation(0.7f, Vector3.Zero);
        clip.Part(GuardModel.LegR).Rotation(0f, Vector3.Zero).Rotation(0.35f, new Vector3(14f, 0f, 0f)).Rotation(0.7f, Vector3.Zero);
        clip.AddEvent(StrikeMoment, StrikeEvent);
        return clip;
    }

    /// <summary>The start at a spotting: a jolt upright, arms flung out, the stick coming up. Nothing lands during it.</summary>
    public static AnimationClip Startle()
    {
        var clip = new AnimationClip("Startle", StartleSeconds, loop: false);
        clip.Part(GuardModel.Body).Position(0f, BodyRest).Position(0.1f, BodyRest + new Vector3(0f, 0.09f, 0f)).Position(StartleSeconds, BodyRest)
            .Rotation(0f, Vector3.Zero).Rotation(0.1f, new Vector3(-10f, 0f, 0f)).Rotation(StartleSeconds, new Vector3(8f, 0f, 0f));
        clip.Part(GuardModel.Head).Rotation(0f, Vector3.Zero).Rotation(0.1f, new Vector3(-14f, 0f, 0f)).Rotation(StartleSeconds, new Vector3(-6f, 0f, 0f));
        clip.Part(GuardModel.ArmL).Rotation(0f, new Vector3(-4f, 0f, -8f)).Rotation(0.1f, new Vector3(-30f, 0f, -55f)).Rotation(StartleSeconds, new Vector3(-30f, 0f, -20f));
        clip.Part(GuardModel.ArmR).Rotation(0f, new Vector3(-10f, 0f, 8f)).Rotation(0.1f, new Vector3(-40f, 0f, 55f)).Rotation(StartleSeconds, new Vector3(-80f, 0f, 12f));
        clip.Part(GuardModel.Baton).Rotation(0f, GuardModel.BatonRest).Rotation(StartleSeconds, new Vector3(-50f, 0f, 0f));
        return clip;
    }

    /// <summary>Knocked silly: slumped forward, arms hanging, the head rolling round.</summary>
    public static AnimationClip Stunned()
    {
        var clip = new AnimationClip("Stunned", 1.2f, loop: true);
        clip.Part(GuardModel.Body).Position(0f, BodyRest - new Vector3(0f, 0.1f, 0f))
            .Rotation(0f, new Vector3(24f, 0f, -6f)).Rotation(0.6f, new Vector3(24f, 0f, 6f)).Rotation(1.2f, new Vector3(24f, 0f, -6f));
        clip.Part(GuardModel.Head).Rotation(0f, new Vector3(20f, 0f, -22f)).Rotation(0.3f, new Vector3(30f, 0f, 0f)).Rotation(0.6f, new Vector3(20f, 0f, 22f))
            .Rotation(0.9f, new Vector3(8f, 0f, 0f)).Rotation(1.2f, new Vector3(20f, 0f, -22f));
        clip.Part(GuardModel.ArmL).Rotation(0f, new Vector3(-20f, 0f, -4f)).Rotation(0.6f, new Vector3(-10f, 0f, -2f)).Rotation(1.2f, new Vector3(-20f, 0f, -4f));
        clip.Part(GuardModel.ArmR).Rotation(0f, new Vector3(-10f, 0f, 2f)).Rotation(0.6f, new Vector3(-20f, 0f, 4f)).Rotation(1.2f, new Vector3(-10f, 0f, 2f));
        clip.Part(GuardModel.Baton).Rotation(0f, new Vector3(10f, 0f, 0f));
        clip.Part(GuardModel.LegL).Rotation(0f, new Vector3(-14f, 0f, -8f));
        clip.Part(GuardModel.LegR).Rotation(0f, new Vector3(-14f, 0f, 8f));
        return clip;
    }

    private static void Swing(AnimationClip clip, string path, Vector3 from, Vector3 to) =>
        clip.Part(path).Rotation(0f, from).Rotation(clip.Length * 0.5f, to).Rotation(clip.Length, from);
}
