using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Routines;
using TrolleyDash.Game.Flow;

namespace TrolleyDash.Game.Loot;

/// <summary>
/// A pick-up bonus lying on the floor under its visual effect. It cannot be taken for <see cref="unpickableTime"/>
/// after it appears; the player walking into it hides it and gives the kind's buff (<see cref="ApplyEffect"/>).
/// The object stays, invisible, while its buff routine runs on it.
/// </summary>
/// <remarks>
/// Each kind keeps a static flag meaning "a buff of this kind is running now". A bonus destroyed while its buff runs
/// (with its scene, or otherwise) ends the buff there and then, so the flag never outlives the buff.
/// </remarks>
public class Bonus : Component
{
    /// <summary>The bonus's own trigger collider, looked up at creation.</summary>
    public Collider? col;

    /// <summary>How long the buff lasts, in seconds.</summary>
    public float bonusLastingTime = 7f;

    /// <summary>The visible model, hidden when the bonus is taken.</summary>
    public SceneObject? model;

    /// <summary>The effect shown over the waiting bonus.</summary>
    public Template? visualEffect;

    /// <summary>The copy of <see cref="visualEffect"/> made when the bonus appears.</summary>
    public SceneObject? spawnedEffect;

    /// <summary>How long after it appears the bonus cannot be taken, in seconds.</summary>
    public float unpickableTime = 0.7f;

    /// <summary>Whether this bonus's own buff is running now.</summary>
    protected bool buffRunning { get; set; }

    /// <summary>Waits <paramref name="time"/> seconds, then lets the bonus be taken.</summary>
    public IEnumerator<Wait> EnableColliderAfterTime(float time)
    {
        yield return Wait.ForSeconds(time);
        EnableCollider();
    }

    /// <summary>Lets the bonus be taken.</summary>
    public void EnableCollider()
    {
        if (col is not null)
        {
            col.Enabled = true;
        }
    }

    /// <summary>Places the effect half a unit above the bonus, unrotated and unparented, so it does not follow.</summary>
    public void ShowVisualEffect()
    {
        if (visualEffect is not null)
        {
            spawnedEffect = Instantiate(visualEffect, Transform.Position + new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        }
    }

    /// <summary>Removes the effect at the end of the frame.</summary>
    public void HideVisualEffect() => spawnedEffect?.Destroy();

    /// <summary>Takes the bonus: hides it, closes its collider, removes the effect and applies the buff.</summary>
    public void PickUp()
    {
        model?.SetActive(false);
        if (col is not null)
        {
            col.Enabled = false;
        }

        HideVisualEffect();
        ApplyEffect();
        if (GameUtils.player.IsAlive())
        {
            GameUtils.player.InvokeBonusPickedUp();
        }
    }

    /// <summary>Starts the kind's buff; the base bonus has none.</summary>
    protected virtual void ApplyEffect() { }

    /// <summary>The kind's last buff step: restores what the buff changed and clears the kind's flag.</summary>
    protected virtual void EndBuff() { }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        col = GetComponent<Collider>();
        if (col is not null)
        {
            col.Enabled = false;
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        StartRoutine(nameof(EnableColliderAfterTime), EnableColliderAfterTime(unpickableTime));
        ShowVisualEffect();
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.CompareTag(GameUtils.Tags.Player))
        {
            PickUp();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (buffRunning)
        {
            EndBuff();
        }
    }
}
