using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.Routines;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Player;

namespace TrolleyDash.Game.Loot;

/// <summary>
/// A breakable shop container: blinks red on every hit, and when its health runs out breaks into its broken model
/// and scatters loot (and by chance a bonus) on the floor in front of it. The first break of the level is reported
/// to the player, on which the shop locks down.
/// </summary>
public sealed class ItemContainer : Component
{
    private static readonly Color BlinkColor = new(1f, 0f, 0f, 1f);
    private ColorBlink? blink;

    /// <summary>The health of the same object, fetched at creation.</summary>
    public HealthManager? healthManager;

    /// <summary>Smallest number of items dropped (included).</summary>
    public int minDropAmount = 2;

    /// <summary>Upper bound of the number of items dropped (excluded).</summary>
    public int maxDropAmount = 5;

    /// <summary>The model breaker of the same object, fetched at creation.</summary>
    public ModelBreaker? modelBreaker;

    /// <summary>The visible model whose materials blink; the renderer of the same object when not set.</summary>
    public MeshRenderer? meshRenderer;

    /// <summary>Probability, 0..1, that a bonus is dropped as well.</summary>
    public float bonusSpawnChance = 0.2f;

    /// <summary>True once any container of the current level has broken.</summary>
    public static bool playerBrokeFirst { get; set; }

    /// <summary>Handler of the health's zero: breaks the container a tenth of a second later.</summary>
    public void OnZeroHealthHandler() => StartRoutine(nameof(DelayedDeath), DelayedDeath(0.1f));

    /// <summary>Handler of the health's changes: one red blink (the value is not used).</summary>
    public void BlinkOnTakingDamage(int newHealth) => StartRoutine(nameof(BlinkOnTakingDamageRoutine), BlinkOnTakingDamageRoutine());

    /// <summary>Places 2 to 4 loot items (with the defaults) and perhaps one bonus in front of the container.</summary>
    public void SpawnDropItems()
    {
        int count = Random.Range(minDropAmount, maxDropAmount);
        for (int i = 0; i < count; i++)
        {
            Drop(GetRandomSpawnPosition(), GameUtils.GetRandomDropPrefab());
        }

        if (Random.Value() < bonusSpawnChance)
        {
            Drop(GetRandomSpawnPosition(), GameUtils.GetRandomBonusPrefab());
        }
    }

    /// <summary>A random drop point on the floor, within 1 unit of the point 0.7 units in front of the container.</summary>
    public Vector3 GetRandomSpawnPosition()
    {
        Vector2 c = Random.InsideUnitCircle();
        Vector3 p = Transform.Position;
        Vector3 f = Transform.Forward;
        // Height 0, not the container's: loot from a shelf still lands on the floor.
        return new Vector3(p.X + c.X + 0.7f * f.X, 0f + 0.7f * f.Y, p.Z + c.Y + 0.7f * f.Z);
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        meshRenderer ??= GetComponent<MeshRenderer>();
        healthManager = GetComponent<HealthManager>();
        modelBreaker = GetComponent<ModelBreaker>();
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        playerBrokeFirst = false;
        blink = new ColorBlink(meshRenderer?.SceneObject ?? SceneObject);
        if (healthManager is null)
        {
            return;
        }

        healthManager.currentHealth = healthManager.maxHealth;
        healthManager.OnZeroHealth += OnZeroHealthHandler;
        healthManager.OnHealthChanged += BlinkOnTakingDamage;
    }

    private IEnumerator<Wait> DelayedDeath(float timeToWait)
    {
        SceneObject.Tag = GameUtils.Tags.None;
        yield return Wait.ForSeconds(timeToWait);
        SpawnDropItems();
        modelBreaker?.SpawnBrokenModel();
        if (!playerBrokeFirst)
        {
            playerBrokeFirst = true;
            if (GameUtils.player.IsAlive())
            {
                GameUtils.player.InvokePlayerBrokeFirst();
            }
        }

        SceneObject.SetActive(false);
    }

    private IEnumerator<Wait> BlinkOnTakingDamageRoutine()
    {
        blink!.Begin(BlinkColor);
        yield return Wait.ForSeconds(0.1f);
        blink.End();
    }

    private void Drop(Vector3 position, Template? template)
    {
        // A level without templates of a kind simply drops none of them.
        if (template is not null)
        {
            Instantiate(template, position, Quaternion.Identity);
        }
    }
}
