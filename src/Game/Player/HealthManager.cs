using TrolleyDash.Engine.Core;

namespace TrolleyDash.Game.Player;

/// <summary>
/// Whole-number health of one damageable object (the player, a container). Counts down on hits, can be made
/// invulnerable, and reports every accepted hit and the reaching of zero. What that means is up to the listeners.
/// </summary>
/// <remarks>Switching the component off does not stop its operations: they run whenever they are called.</remarks>
public sealed class HealthManager : Component
{
    /// <summary>Raised after every accepted hit, with the health left (which may be below zero).</summary>
    public event Action<int>? OnHealthChanged;

    /// <summary>Raised after an accepted hit that leaves the health at zero or below.</summary>
    public event Action? OnZeroHealth;

    /// <summary>Hits are ignored while false. Written through <see cref="SetVulnerability"/>.</summary>
    public bool isVulnerable { get; private set; } = true;

    /// <summary>Health left; may go below zero.</summary>
    public int currentHealth = 1;

    /// <summary>What <see cref="ResetHealth"/> restores.</summary>
    public int maxHealth = 1;

    /// <summary>A hit of 1.</summary>
    public void TakeDamage() => TakeDamage(1);

    /// <summary>A hit of <paramref name="damage"/> (any value, zero and negative included), ignored while invulnerable or spent.</summary>
    public void TakeDamage(int damage)
    {
        if (!isVulnerable || currentHealth < 1)
        {
            return;
        }

        currentHealth -= damage;
        InvokeDamageEvents();
    }

    /// <summary>Sets <see cref="isVulnerable"/>.</summary>
    public void SetVulnerability(bool value) => isVulnerable = value;

    /// <summary>Sets the health without raising an event.</summary>
    public void SetHealth(int value) => currentHealth = value;

    /// <summary>Sets the maximum; the current health is unchanged. No event.</summary>
    public void SetMaxHealth(int value) => maxHealth = value;

    /// <summary>Restores the health to the maximum. No event.</summary>
    public void ResetHealth() => currentHealth = maxHealth;

    private void InvokeDamageEvents()
    {
        OnHealthChanged?.Invoke(currentHealth);
        // Read again: a listener may have healed the object, which cancels the zero for this hit.
        if (currentHealth > 0)
        {
            return;
        }

        OnZeroHealth?.Invoke();
    }
}
