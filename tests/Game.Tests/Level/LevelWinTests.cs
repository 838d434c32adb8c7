/*
 * Plays the endgame of the real levels without collecting loot: it fills the cart by direct calls,
 * puts the player next to it to grab it, and steps until the win or until 30 s have passed. It
 * then checks the score, the victory panel and which scene comes next.
 */
using System.Numerics;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Content.Levels;
using TrolleyDash.Game.Content.Scenes;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Tests.Support;
using TrolleyDash.Game.Ui;

namespace TrolleyDash.Game.Tests.Level;

/// <summary>Every level's endgame, from the grab of the full cart at the slowest launch to the win and the next scene.</summary>
public sealed class LevelWinTests : GameTest
{
    public LevelWinTests() : base(GameScenes.Create())
    {
    }

    public static TheoryData<int, int> Runs()
    {
        var data = new TheoryData<int, int>();
        foreach (LevelDesign design in LevelDesigns.All)
        {
            data.Add(design.Number, 1);
            data.Add(design.Number, 2024);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void SlowestLaunch_LeavesTheFinish_WinsAndScores_AndNextGoesOn(int number, int seed)
    {
        Runtime.Random.Reseed(seed);
        Runtime.LoadSceneNow(number);
        Step();
        LevelDesign design = LevelDesigns.All[number - 1];
        int wins = 0;
        GameUtils.gameStateController!.OnWinGame += () => wins++;
        // Equal bounds pin the launch value at 3, so the result does not depend on when the launch
        // happens.
        GameUtils.endgameUI!.minValue = 3f;
        GameUtils.endgameUI.maxValue = 3f;
        Game.Cart.Cart cart = GameUtils.cart!;
        for (int i = 0; i < design.RequiredItems; i++)
        {
            cart.ReceiveItem(null!);
        }

        // The cart's position lies above the floor by its pivot height, so that height is taken
        // off to stand the player on the floor beside it.
        GameUtils.player!.GetComponent<Rigidbody>()!.Position = cart.Transform.Position + new Vector3(1.2f, -Game.Content.Templates.CartTemplate.PivotHeight, 0f);
        for (double t = 0; t < 30 && wins == 0; t += Frame)
        {
            Step();
        }

        // Zero means that the cart got stuck or time ran out, and more than one means that the win
        // was raised repeatedly.
        Assert.Equal(1, wins);
        // The cart leaves towards -Z, so a smaller Z is further out.
        Assert.True(cart.Transform.Position.Z < design.Doorway.Z + Entrance.FinishOuterOffset, $"cart stopped at z {cart.Transform.Position.Z}");
        Assert.True(GameUtils.guardsDown >= 1, $"level {number}: no endgame guard knocked over");
        Assert.True(Runtime.Store.GetInt(ScoreCounter.GlobalScoreKey) >= design.RequiredItems);
        Assert.True(Runtime.FindFirst<EndLevelUI>()!.victoryPanel!.ActiveSelf);
        LogAssert.NoErrorLines(Runtime);

        Runtime.FindFirst<SceneLoader>()!.LoadNextScene();
        Step();
        // The last level leads back to scene 0, and any other to the next number, as in 3 to 4.
        Assert.Equal(number == SceneLoader.LastLevel ? 0 : number + 1, Runtime.ActiveSceneIndex);
    }
}
