/*
 * Binds gameplay events to sound effects played through the runtime's mixer. OnStart fetches the
 * mixer and the sound bank first, because the handlers read those fields when they fire, then
 * attaches handlers to whatever it finds in the scene. Footsteps have no event here, so OnFrame
 * times them from the player's speed. The handlers for player health and cart count each remember
 * the last value, since the event gives only the new one and the sound depends on the direction of
 * change. The endgame figures are subscribed later, when the endgame starts.
 */
using TrolleyDash.Engine.Audio;
using TrolleyDash.Engine.Core;
using TrolleyDash.Game.Content.Models;
using TrolleyDash.Game.Content.Sounds;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Guards;
using TrolleyDash.Game.Loot;

namespace TrolleyDash.Game.Sound;

/// <summary>
/// The one place where the level's happenings become sounds: it starts the scene's music and, at start, subscribes to
/// the events of the player, the containers, the guards, the cart, the endgame (gauge, formation, exit wall) and the
/// level's state. Gameplay code never plays a sound.
/// </summary>
public sealed class GameSounds : Component
{
    // Seconds between steps at the default running speed; faster running steps faster.
    private const float StepSeconds = 0.3f;
    private const float DefaultSpeed = 5f;

    /// <summary>
    /// Scratch list for SubscribeFormation, empty outside that call.
    /// </summary>
    private readonly List<EnemyEndgame> formation = new();
    private SoundBank bank = null!;
    private AudioMixer mixer = null!;
    /// <summary>
    /// Health at the last report; SubscribePlayer replaces this starting value before the first
    /// comparison.
    /// </summary>
    private int playerHealth = int.MaxValue;
    private int cartItems;
    /// <summary>
    /// Seconds of running since the last step, scaled by speed.
    /// </summary>
    private float stepClock;

    /// <summary>The menu's music and nothing else (true), or the level's music and sounds (false).</summary>
    public bool menu;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        mixer = Runtime!.Audio;
        bank = SoundBank.For(mixer);
        mixer.PlayMusic(menu ? bank.MenuMusic : bank.PlayMusic);
        if (menu)
        {
            // The menu needs neither subscriptions nor step timing, so the component turns itself
            // off and leaves before making any.
            Enabled = false;
            return;
        }

        SubscribePlayer();
        foreach (ItemContainer container in Runtime.FindAll<ItemContainer>())
        {
            SubscribeContainer(container);
        }

        // The list is walked once, so a guard added to it later would stay silent.
        foreach (Enemy guard in GameUtils.enemies)
        {
            guard.OnSpottedPlayer += _ => mixer.Play(bank.Alarm);
            if (guard.enemyAnimationEvents is { } strikes)
            {
                strikes.OnAnimationAttack += () => mixer.Play(bank.GuardStrike);
            }
        }

        if (GameUtils.cart.IsAlive())
        {
            GameUtils.cart.OnItemFlyingIn += () => mixer.Play(bank.LootFly);
            GameUtils.cart.OnItemAmountChanged += CartCountChanged;
            GameUtils.cart.OnStateUpdated += _ => mixer.Play(bank.CartStage);
            GameUtils.cart.OnFullCartAchieved += () => mixer.Play(bank.CartFull);
        }

        SubscribeEndgame();
        if (GameUtils.gameStateController.IsAlive())
        {
            GameUtils.gameStateController.OnGameEnded += () => mixer.PlayMusic(null);
            GameUtils.gameStateController.OnWinGame += () => mixer.Play(bank.Victory);
            GameUtils.gameStateController.OnLoseGame += () => mixer.Play(bank.GameOver);
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!GameUtils.player.IsAlive() || GameUtils.player.playerMovement is not { } movement || !movement.IsActiveAndEnabled)
        {
            return;
        }

        float speed = movement.GetSpeed();
        if (speed < 0.5f)
        {
            // Standing still or nearly so presets the clock to half a step (0.15), so the first
            // footstep comes soon after the player sets off: 0.15 s at speed 5.
            stepClock = StepSeconds * 0.5f;
            return;
        }

        // Speed scales the clock: at 5 a step falls every 0.3 s, at 10 every 0.15 s.
        stepClock += Time.DeltaSeconds * speed / DefaultSpeed;
        if (stepClock >= StepSeconds)
        {
            // Subtracting instead of zeroing keeps the overshoot, so the rhythm doesn't drift with
            // frame length: 0.31 leaves 0.01 towards the next step.
            stepClock -= StepSeconds;
            mixer.Play(bank.Footstep);
        }
    }

    private void SubscribePlayer()
    {
        if (!GameUtils.player.IsAlive())
        {
            return;
        }

        Game.Player.Player player = GameUtils.player;
        player.PlayerBrokeFirst += () => mixer.Play(bank.Siren);
        player.OnBonusPickedUp += () => mixer.Play(bank.Bonus);
        if (player.playerAnimationEvents is { } events)
        {
            events.OnAnimationAttack += () => mixer.Play(bank.Swing);
        }

        if (player.healthManager is { } health)
        {
            // Read before subscribing, so the first change is compared with the actual health.
            playerHealth = health.currentHealth;
            health.OnHealthChanged += PlayerHealthChanged;
        }
    }

    private void SubscribeEndgame()
    {
        if (GameUtils.endgameUI.IsAlive())
        {
            GameUtils.endgameUI.OnGaugeTapped += () => mixer.Play(bank.GaugeTap);
        }

        foreach (Level.EndgameWallBreakerTrigger wall in Runtime!.FindAll<Level.EndgameWallBreakerTrigger>())
        {
            wall.OnWallBroken += () => mixer.Play(bank.WallCrash);
        }

        if (GameUtils.gameStateController.IsAlive())
        {
            // The formation is built hidden when its spawner starts, which may come after this; by the endgame it is there.
            GameUtils.gameStateController.OnEndGameStarted += SubscribeFormation;
        }
    }

    private void SubscribeFormation()
    {
        formation.Clear();
        // Inactive objects are included because the figures may still be hidden at this moment.
        SceneObject.Scene!.FindAll(formation, includeInactive: true);
        foreach (EnemyEndgame figure in formation)
        {
            figure.OnFallen += () => mixer.Play(bank.CartHitsGuard);
        }

        formation.Clear();
    }

    private void SubscribeContainer(ItemContainer container)
    {
        if (container.healthManager is not { } health)
        {
            return;
        }

        // Looked up once and captured by both handlers; a container without a ContainerMaterial
        // sounds like boxes.
        ContainerKind kind = container.GetComponent<ContainerMaterial>()?.kind ?? ContainerKind.Boxes;
        health.OnHealthChanged += left =>
        {
            // At zero the hit sound is left out, so the last blow is heard as the break played by
            // the OnZeroHealth handler.
            if (left > 0)
            {
                mixer.Play(bank.Hit(kind));
            }
        };
        health.OnZeroHealth += () => mixer.Play(bank.Break(kind));
    }

    private void PlayerHealthChanged(int health)
    {
        // Only a drop sounds: 3 to 2 plays the hit, while 2 to 3 just updates the remembered
        // value.
        if (health < playerHealth)
        {
            mixer.Play(bank.PlayerHit);
        }

        playerHealth = health;
    }

    private void CartCountChanged(int count)
    {
        // Only a gain sounds as loot landing; a loss is remembered silently, so the next gain is
        // measured from the lower count.
        if (count > cartItems)
        {
            mixer.Play(bank.LootLand);
        }

        cartItems = count;
    }
}
