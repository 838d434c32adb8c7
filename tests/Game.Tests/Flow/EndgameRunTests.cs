/*
 * Plays the endgame from a full cart to the win for fixed launch speeds and random seeds. Run does
 * the work: it seeds, loads, fills the cart, puts the player beside it, steps until the win and
 * returns the measurements as an Outcome, which the tests then judge. One test checks each launch
 * by itself; the other adds up the guards knocked down over the same seeds to compare slow with
 * fast.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Content.Development;
using TrolleyDash.Game.Content.Scenes;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Flow;

/// <summary>The test shop's endgame from the grab to the win, at the slowest, a middle and the fastest launch.</summary>
public sealed class EndgameRunTests : GameTest
{
    private static readonly int[] Seeds = [1, 2, 3, 5, 7, 11, 23, 42, 77, 99];

    /// <summary>
    /// Three speeds times ten seeds make thirty launches.
    /// </summary>
    public static TheoryData<float, int> Launches()
    {
        var data = new TheoryData<float, int>();
        foreach (float speed in new[] { 3f, 6.5f, 10f })
        {
            foreach (int seed in Seeds)
            {
                data.Add(speed, seed);
            }
        }

        return data;
    }

    private readonly record struct Outcome(int Wins, float CartZ, bool CartStill, int GuardsDown, float RiderDrift);

    private Outcome Run(float speed, int seed)
    {
        // Seeding comes before the load, so random draws made while the scene is set up repeat as
        // well.
        Runtime.Random.Reseed(seed);
        Runtime.LoadSceneNow(TestShop.Name, TestShop.Build);
        Step();
        int wins = 0;
        GameUtils.gameStateController!.OnWinGame += () => wins++;
        // A gauge whose range is one value hands exactly that value to the cart.
        GameUtils.endgameUI!.minValue = speed;
        GameUtils.endgameUI.maxValue = speed;
        Engine.Physics.Rigidbody player = GameUtils.player!.GetComponent<Rigidbody>()!;
        Game.Cart.Cart cart = GameUtils.cart!;
        for (int i = 0; i < TestShop.RequiredItems; i++)
        {
            cart.ReceiveItem(null!);
        }

        // The three shop guards are counted first, so that finding none after the grab shows they
        // were removed.
        Assert.Equal(3, Runtime.FindAll<Game.Guards.Enemy>().Count);
        // Standing 1.2 units beside the full cart is enough for the grab, which the next frames
        // carry out.
        player.Position = cart.Transform.Position + new Vector3(1.2f, 0f, 0f);
        Step(12);
        Assert.False(cart.triggerCollider!.Enabled);
        // The shop's guards are gone, the formation stands.
        Assert.Empty(Runtime.FindAll<Game.Guards.Enemy>());
        Assert.Equal(10, Runtime.FindAll<Game.Guards.EnemyEndgame>().Count);

        // The largest gap in any frame between the player and the cart's holder, so a brief slip
        // shows even if the player ends up in place.
        float drift = 0f;
        // Stops at the win or after 20 simulated seconds; a run that never wins returns zero wins
        // and fails in the caller.
        for (double t = 0; t < 20 && wins == 0; t += Frame)
        {
            Step();
            drift = MathF.Max(drift, Vector3.Distance(cart.playerHolder!.Transform.Position, player.Transform.Position));
        }

        LogAssert.NoErrorLines(Runtime);
        return new Outcome(wins, cart.Transform.Position.Z, cart.rb!.IsKinematic, GameUtils.guardsDown, drift);
    }

    [Theory]
    [MemberData(nameof(Launches))]
    public void LaunchedCart_AlwaysLeavesTheFinish_AndWins_WithThePlayerAboard(float speed, int seed)
    {
        Outcome run = Run(speed, seed);

        Assert.Equal(1, run.Wins);
        // The cart travels towards smaller z, so below the finish's outer edge means it has left
        // the shop.
        Assert.True(run.CartZ < TestShop.Doorway.Z + Entrance.FinishOuterOffset, $"cart stopped at z {run.CartZ}");
        Assert.True(run.CartStill);
        Assert.InRange(run.GuardsDown, 1, 10);
        Assert.InRange(run.RiderDrift, 0f, 0.05f);
    }

    [Fact]
    public void FastTapping_KnocksOverMoreOfTheFormation_ThanNoTapping()
    {
        // Sums over ten seeds even out single lucky or unlucky runs.
        int slow = 0, fast = 0;
        foreach (int seed in Seeds)
        {
            slow += Run(3f, seed).GuardsDown;
            fast += Run(10f, seed).GuardsDown;
        }

        Assert.True(fast > slow, $"ten guards a run: {fast} down at full speed, {slow} at the slowest");
        // With ten guards a run and ten seeds the most is 100, so at least 70 must go down at full
        // speed.
        Assert.True(fast >= 7 * Seeds.Length, $"{fast} down at full speed");
    }
}
