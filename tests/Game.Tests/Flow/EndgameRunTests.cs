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
            foreach (int seed in new[] { 1, 7, 23, 99 })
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

        int n = 0;
        GameUtils.cart.OnCartCrossedFinish += () => System.IO.File.AppendAllText("/tmp/dbg.txt", $"cross {GameUtils.cart.Transform.Position.Z}\n");
        for (double t = 0; t < 20 && wins == 0; t += Frame)
        {
            Step();
            if (speed == 3f && seed == 1 && GameUtils.cart.rb!.Velocity.Z > 0 && n < 100000)
            {
                n = 100000;
                foreach (var b in Runtime.FindAll<Rigidbody>())
                {
                    if (Vector3.Distance(b.Position, GameUtils.cart.Transform.Position) < 3f)
                        System.IO.File.AppendAllText("/tmp/dbg.txt", $"BODY {b.SceneObject.Name} pos={b.Position} v={b.Velocity} k={b.IsKinematic} tag={b.SceneObject.Tag} layer={b.SceneObject.Layer}\n");
                }
                var cs = new List<Collider>();
                Runtime.ActiveScene!.FindAll(cs);
                foreach (var c in cs)
                {
                    var (mn, mx) = c.WorldBounds;
                    if (!c.IsTrigger && mx.Z > -10.5f && mn.Z < -9f && mn.X < 1f && mx.X > -1f)
                        System.IO.File.AppendAllText("/tmp/dbg.txt", $"COL {c.SceneObject.Name} {mn} {mx} body={c.AttachedRigidbody?.SceneObject.Name}\n");
                }
            }
            if (n++ % 10 == 0) System.IO.File.AppendAllText("/tmp/dbg.txt", $"{speed} {seed} t={t:F2} z={GameUtils.cart.Transform.Position.Z:F2} y={GameUtils.cart.Transform.Position.Y:F2} v={GameUtils.cart.rb!.Velocity} k={GameUtils.cart.rb.IsKinematic} down={GameUtils.guardsDown}\n");
        }

        Assert.Equal(1, wins);
        float outer = TestShop.Doorway.Z + Entrance.FinishOuterOffset;
        Assert.True(GameUtils.cart.Transform.Position.Z < outer, $"cart stopped at z {GameUtils.cart.Transform.Position.Z}");
        Assert.True(GameUtils.cart.rb!.IsKinematic);
        Assert.Equal(0, Runtime.HookErrorCount);
    }

    private static void Teleport(Vector3 at)
    {
        SceneObject player = GameUtils.player!.SceneObject;
        player.GetComponent<Rigidbody>()!.Position = at;
        player.Transform.Position = at;
    }
}
