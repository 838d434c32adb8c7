/*
 * Checks how health reacts to damage, which events it raises and in what order. Health builds a
 * target with a set starting value and writes its events as text into one shared list, so a single
 * comparison covers their kind, number, order and values. xUnit makes a new instance of the class
 * for each test, so the list starts empty.
 */
using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Player;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Player;

public sealed class HealthManagerTests : GameTest
{
    private readonly List<string> events = new();

    private HealthManager Health(int current)
    {
        HealthManager health = null!;
        Runtime.LoadSceneNow("health", scene =>
        {
            var obj = new SceneObject("Target");
            health = obj.AddComponent<HealthManager>();
            scene.Add(obj);
        });
        // Set before the listeners are attached, so the list holds only what the test itself
        // causes.
        health.SetHealth(current);
        health.OnHealthChanged += h => events.Add("changed " + h);
        health.OnZeroHealth += () => events.Add("zero");
        return health;
    }

    /// <summary>
    /// Start value, hits, expected events, health left. Health is not held at zero, so 3 − 5 gives
    /// −2; a hit of 0 still reports a change, and a hit of −3 heals 2 to 5. Once spent, further
    /// hits raise nothing, as the fourth hit in the first row shows.
    /// </summary>
    public static TheoryData<int, int[], string[], int> Hits => new()
    {
        { 3, [1, 1, 1, 1], ["changed 2", "changed 1", "changed 0", "zero"], 0 },
        { 3, [5], ["changed -2", "zero"], -2 },
        { 2, [0], ["changed 2"], 2 },
        { 2, [-3], ["changed 5"], 5 },
        { 0, [1], [], 0 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void TakeDamage_RaisesChangesThenZeroOnce_AndSpentIgnoresHits(int start, int[] hits, string[] expected, int left)
    {
        HealthManager health = Health(start);

        foreach (int hit in hits)
        {
            health.TakeDamage(hit);
        }

        Assert.Equal(expected, events);
        Assert.Equal(left, health.currentHealth);
    }

    [Fact]
    public void TakeDamage_Invulnerable_ChangesNothing()
    {
        HealthManager health = Health(3);
        health.SetVulnerability(false);

        health.TakeDamage();
        health.TakeDamage(5);

        Assert.Empty(events);
        Assert.Equal(3, health.currentHealth);
    }

    [Fact]
    public void TakeDamage_ListenerHealsDuringChange_NoZero()
    {
        HealthManager health = Health(1);
        // Runs after the recording listener, which has already noted the 0. Healing back to 1 here
        // prevents the zero event, so zero is judged on the health left once the change listeners
        // have run.
        health.OnHealthChanged += _ => health.SetHealth(1);

        health.TakeDamage();

        Assert.Equal(["changed 0"], events);
        Assert.Equal(1, health.currentHealth);
    }

    [Fact]
    public void Setters_RaiseNoEvent_AndResetRevivesSpentHealth()
    {
        HealthManager health = Health(1);
        health.TakeDamage();
        events.Clear();

        health.SetMaxHealth(4);
        // A higher maximum does not refill health; the spent target stays at 0 until it is reset.
        Assert.Equal(0, health.currentHealth);
        health.ResetHealth();
        health.SetHealth(2);
        Assert.Empty(events);

        // The hit counts again, 2 − 1 = 1, which shows that the target is no longer treated as
        // spent.
        health.TakeDamage();
        Assert.Equal(["changed 1"], events);
    }
}
