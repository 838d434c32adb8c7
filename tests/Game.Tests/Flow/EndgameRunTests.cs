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
    public static TheoryData<float, int> Launches()
    {
        var data = new TheoryData<float, int>();
        foreach (float speed in new[] { 3f, 6.5f, 10f })
        {
            foreach (int seed in new[] { 1, 3, 7, 23, 42, 99 })
            {
                data.Add(speed, seed);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Launches))]
    public void LaunchedCart_AlwaysLeavesTheFinish_AndWins(float speed, int seed)
    {
        Runtime.Random.Reseed(seed);
        Runtime.LoadSceneNow(GameScenes.Create()[1].Name, GameScenes.Create()[1].Build);
        Step();
        int wins = 0;
        GameUtils.gameStateController!.OnWinGame += () => wins++;
        // A gauge whose range is one value hands exactly that value to the cart.
        GameUtils.endgameUI!.minValue = speed;
        GameUtils.endgameUI.maxValue = speed;
        for (int i = 0; i < TestShop.RequiredItems; i++)
        {
            GameUtils.cart!.ReceiveItem(null!);
        }

        Teleport(GameUtils.cart!.Transform.Position + new Vector3(1.2f, 0f, 0f));
        Run(0.2);
        Assert.False(GameUtils.cart.triggerCollider!.Enabled);

        float drift = 0f;
        for (double t = 0; t < 20 && wins == 0; t += Frame)
        {
            Step();
            drift = MathF.Max(drift, Vector3.Distance(GameUtils.cart.playerHolder!.Transform.Position, GameUtils.player!.Transform.Position));
        }

        // The rider stays on its spot all the way.
        Assert.InRange(drift, 0f, 0.05f);

        Assert.Equal(1, wins);
        float outer = TestShop.Doorway.Z + Entrance.FinishOuterOffset;
        Assert.True(GameUtils.cart.Transform.Position.Z < outer, $"cart stopped at z {GameUtils.cart.Transform.Position.Z}");
        Assert.True(GameUtils.cart.rb!.IsKinematic);
        Assert.InRange(GameUtils.guardsDown, 1, 10);
        Assert.Equal(0, Runtime.HookErrorCount);
    }

    private static void Teleport(Vector3 at)
    {
        SceneObject player = GameUtils.player!.SceneObject;
        player.GetComponent<Rigidbody>()!.Position = at;
        player.Transform.Position = at;
    }
}
