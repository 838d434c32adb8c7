using System.Numerics;
using TrolleyDash.Engine.Animation;
using TrolleyDash.Game.Content.Models;

namespace TrolleyDash.Game.Content.Clips;

/// <summary>
/// The player figure's clips. Keys are whole local poses of the pivots of <see cref="PlayerModel"/>; a pivot a clip
/// leaves alone stays at its rest pose. Angles are degrees (x, y, z): a negative x swings a limb forward.
/// </summary>
public static class PlayerClips
{
    /// <summary>The operation the attack clip calls at its strike moment.</summary>
    public const string StrikeEvent = "InvokeAttackEvent";

    /// <summary>Normalised moment of the strike in the attack clip: the bat is halfway round.</summary>
    public const float StrikeMoment = 0.5f;

    /// <summary>Normalised moment, after the struck container has gone, from which a new "canAttack" counts as fresh.</summary>
    public const float FreshTargetsMoment = 0.85f;

    private static readonly Vector3 BodyRest = new(0f, PlayerModel.HipHeight, 0f);

    /// <summary>Breathing on the spot, looking about.</summary>
    public static AnimationClip Idle()
    {
        var clip = new AnimationClip("Idle", 1.6f, loop: true);
        clip.Part(PlayerModel.Body).Position(0f, BodyRest).Position(0.8f, BodyRest + new Vector3(0f, 0.018f, 0f)).Position(1.6f, BodyRest);
        clip.Part(PlayerModel.Head).Rotation(0f, new Vector3(0f, -8f, 0f)).Rotation(0.8f, new Vector3(3f, 8f, 0f)).Rotation(1.6f, new Vector3(0f, -8f, 0f));
        clip.Part(PlayerModel.ArmL).Rotation(0f, new Vector3(0f, 0f, -6f)).Rotation(0.8f, new Vector3(-4f, 0f, -10f)).Rotation(1.6f, new Vector3(0f, 0f, -6f));
        clip.Part(PlayerModel.ArmR).Rotation(0f, new Vector3(-12f, 0f, 8f)).Rotation(0.8f, new Vector3(-16f, 0f, 11f)).Rotation(1.6f, new Vector3(-12f, 0f, 8f));
        return clip;
    }

    /// <summary>One running stride (two steps), leaning forward, the bat pumping with the right arm.</summary>
    public static AnimationClip Run()
    {
        var clip = new AnimationClip("Run", 0.5f, loop: true);
        Swing(clip, PlayerModel.LegL, new Vector3(-42f, 0f, 0f), new Vector3(38f, 0f, 0f));
        Swing(clip, PlayerModel.LegR, new Vector3(38f, 0f, 0f), new Vector3(-42f, 0f, 0f));
        Swing(clip, PlayerModel.ArmL, new Vector3(40f, 0f, -8f), new Vector3(-45f, 0f, -8f));
        Swing(clip, PlayerModel.ArmR, new Vector3(-50f, 0f, 10f), new Vector3(25f, 0f, 10f));
        var up = new Vector3(0f, 0.05f, 0f);
        clip.Part(PlayerModel.Body)
            .Position(0f, BodyRest).Position(0.125f, BodyRest + up).Position(0.25f, BodyRest).Position(0.375f, BodyRest + up).Position(0.5f, BodyRest)
            .Rotation(0f, new Vector3(12f, -6f, 0f)).Rotation(0.25f, new Vector3(12f, 6f, 0f)).Rotation(0.5f, new Vector3(12f, -6f, 0f));
        clip.Part(PlayerModel.Head).Rotation(0f, new Vector3(-8f, 4f, 0f)).Rotation(0.25f, new Vector3(-8f, -4f, 0f)).Rotation(0.5f, new Vector3(-8f, 4f, 0f));
        return clip;
    }

    /// <summary>
    /// A spin with the bat held out: a short wind-up, a full turn of the upper body, and the strike halfway round,
    /// so every target in the ring is swept. The clip plays once per swing; the controller chains swings.
    /// </summary>
    public static AnimationClip Attack()
    {
        var clip = new AnimationClip("Attack", 0.55f, loop: false);
        clip.Part(PlayerModel.Body)
            .Rotation(0f, Vector3.Zero).Rotation(0.12f, new Vector3(6f, -50f, 0f)).Rotation(0.2f, new Vector3(6f, 40f, 0f))
            .Rotation(0.28f, new Vector3(6f, 130f, 0f)).Rotation(0.36f, new Vector3(6f, 220f, 0f)).Rotation(0.44f, new Vector3(6f, 310f, 0f))
            .Rotation(0.55f, new Vector3(0f, 360f, 0f))
            .Position(0f, BodyRest).Position(0.2f, BodyRest + new Vector3(0f, 0.05f, 0f)).Position(0.44f, BodyRest + new Vector3(0f, 0.03f, 0f)).Position(0.55f, BodyRest);
        clip.Part(PlayerModel.ArmR).Rotation(0f, new Vector3(-12f, 0f, 8f)).Rotation(0.12f, new Vector3(-10f, 0f, 85f)).Rotation(0.44f, new Vector3(-10f, 0f, 85f)).Rotation(0.55f, new Vector3(-12f, 0f, 8f));
        clip.Part(PlayerModel.Weapon).Rotation(0f, PlayerModel.WeaponRest).Rotation(0.12f, new Vector3(-15f, 0f, 0f)).Rotation(0.44f, new Vector3(-15f, 0f, 0f)).Rotation(0.55f, PlayerModel.WeaponRest);
        clip.Part(PlayerModel.ArmL).Rotation(0f, new Vector3(0f, 0f, -6f)).Rotation(0.12f, new Vector3(-20f, 0f, -60f)).Rotation(0.44f, new Vector3(-20f, 0f, -60f)).Rotation(0.55f, new Vector3(0f, 0f, -6f));
        clip.Part(PlayerModel.LegL).Rotation(0f, Vector3.Zero).Rotation(0.12f, new Vector3(-10f, 0f, -14f)).Rotation(0.44f, new Vector3(-10f, 0f, -14f)).Rotation(0.55f, Vector3.Zero);
        clip.Part(PlayerModel.LegR).Rotation(0f, Vector3.Zero).Rotation(0.12f, new Vector3(10f, 0f, 14f)).Rotation(0.44f, new Vector3(10f, 0f, 14f)).Rotation(0.55f, Vector3.Zero);
        clip.AddEvent(StrikeMoment, StrikeEvent);
        clip.AddEvent(FreshTargetsMoment, nameof(AttackSwing.ForgetQueuedSwing));
        return clip;
    }

    /// <summary>A flinch: thrown back, arms up, and back to the stance.</summary>
    public static AnimationClip Hit()
    {
        var clip = new AnimationClip("Hit", 0.4f, loop: false);
        clip.Part(PlayerModel.Body).Rotation(0f, Vector3.Zero).Rotation(0.08f, new Vector3(-22f, 0f, 6f)).Rotation(0.4f, Vector3.Zero)
            .Position(0f, BodyRest).Position(0.08f, BodyRest + new Vector3(0f, -0.05f, -0.06f)).Position(0.4f, BodyRest);
        clip.Part(PlayerModel.Head).Rotation(0f, Vector3.Zero).Rotation(0.1f, new Vector3(-18f, 0f, -8f)).Rotation(0.4f, Vector3.Zero);
        clip.Part(PlayerModel.ArmL).Rotation(0f, new Vector3(0f, 0f, -6f)).Rotation(0.08f, new Vector3(-60f, 0f, -45f)).Rotation(0.4f, new Vector3(0f, 0f, -6f));
        clip.Part(PlayerModel.ArmR).Rotation(0f, new Vector3(-12f, 0f, 8f)).Rotation(0.08f, new Vector3(-60f, 0f, 45f)).Rotation(0.4f, new Vector3(-12f, 0f, 8f));
        return clip;
    }

    /// <summary>Jumping for joy with the bat raised overhead.</summary>
    public static AnimationClip Victory()
    {
        var clip = new AnimationClip("Victory", 0.7f, loop: true);
        clip.Part(string.Empty).Position(0f, Vector3.Zero).Position(0.3f, new Vector3(0f, 0.4f, 0f)).Position(0.55f, Vector3.Zero).Position(0.7f, Vector3.Zero);
        clip.Part(PlayerModel.ArmL).Rotation(0f, new Vector3(0f, 0f, -150f)).Rotation(0.3f, new Vector3(0f, 0f, -170f)).Rotation(0.7f, new Vector3(0f, 0f, -150f));
        clip.Part(PlayerModel.ArmR).Rotation(0f, new Vector3(0f, 0f, 150f)).Rotation(0.3f, new Vector3(0f, 0f, 170f)).Rotation(0.7f, new Vector3(0f, 0f, 150f));
        clip.Part(PlayerModel.Weapon).Rotation(0f, new Vector3(0f, 0f, 0f));
        clip.Part(PlayerModel.LegL).Rotation(0f, Vector3.Zero).Rotation(0.3f, new Vector3(-35f, 0f, 0f)).Rotation(0.55f, Vector3.Zero);
        clip.Part(PlayerModel.LegR).Rotation(0f, Vector3.Zero).Rotation(0.3f, new Vector3(-25f, 0f, 0f)).Rotation(0.55f, Vector3.Zero);
        clip.Part(PlayerModel.Head).Rotation(0f, new Vector3(-10f, 0f, 0f));
        return clip;
    }

    /// <summary>Running behind the cart with both hands on its handle.</summary>
    public static AnimationClip PushCart()
    {
        var clip = new AnimationClip("PushCart", 0.45f, loop: true);
        Swing(clip, PlayerModel.LegL, new Vector3(-40f, 0f, 0f), new Vector3(35f, 0f, 0f));
        Swing(clip, PlayerModel.LegR, new Vector3(35f, 0f, 0f), new Vector3(-40f, 0f, 0f));
        clip.Part(PlayerModel.ArmL).Rotation(0f, new Vector3(-70f, 0f, 8f));
        clip.Part(PlayerModel.ArmR).Rotation(0f, new Vector3(-70f, 0f, -8f));
        clip.Part(PlayerModel.Body).Rotation(0f, new Vector3(22f, 0f, 0f))
            .Position(0f, BodyRest).Position(0.11f, BodyRest + new Vector3(0f, 0.04f, 0f)).Position(0.225f, BodyRest)
            .Position(0.34f, BodyRest + new Vector3(0f, 0.04f, 0f)).Position(0.45f, BodyRest);
        clip.Part(PlayerModel.Head).Rotation(0f, new Vector3(-18f, 0f, 0f));
        return clip;
    }

    // A limb that swings from one pose to the other and back over the clip.
    private static void Swing(AnimationClip clip, string path, Vector3 from, Vector3 to) =>
        clip.Part(path).Rotation(0f, from).Rotation(clip.Length * 0.5f, to).Rotation(clip.Length, from);
}
