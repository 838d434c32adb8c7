/*
 * Pins the order in which GameStateController raises its events and writes its log lines. Listen
 * funnels both into one shared list, so a single comparison checks events and log text against
 * each other. It is called after the level has loaded and stepped, so whatever start-up raises or
 * logs stays out of the list.
 */
using TrolleyDash.Engine.Diagnostics;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Flow;

public sealed class GameStateControllerTests : GameTest
{
    private readonly List<string> order = new();

    private void Listen(GameStateController state)
    {
        state.OnGameEnded += () => order.Add("ended");
        state.OnWinGame += () => order.Add("win");
        state.OnLoseGame += () => order.Add("lose");
        state.OnEndGameStarted += () => order.Add("endgame");
        Runtime.Log.Written += line => order.Add("log " + line.Text);
    }

    [Fact]
    public void WinGame_EndedThenWinThenBareGuardCount()
    {
        TestLevel level = TestLevel.Load(Runtime);
        Step();
        Listen(level.State);

        level.State.WinGame();
        // The second win must log 3 after the first logged 0, so the count is read at each call.
        GameUtils.guardsDown = 3;
        level.State.WinGame();

        Assert.Equal(["ended", "win", "log 0", "ended", "win", "log 3"], order);
    }

    [Fact]
    public void PlayerHealthZero_EndedThenLogThenLose()
    {
        TestLevel level = TestLevel.Load(Runtime);
        Step();
        order.Clear();
        Listen(level.State);

        level.PlayerHealth.TakeDamage(3);

        // Log lines starting with RED are dropped before the order is compared.
        Assert.Equal(["ended", "log Invoking lose game", "lose"], order.Where(e => !e.StartsWith("log RED", StringComparison.Ordinal)));
    }

    [Fact]
    public void WinGame_NoListeners_OnlyLogs()
    {
        TestLevel level = TestLevel.Load(Runtime, new TestLevel.Options { WithPlayer = false });
        Step();
        Runtime.Log.Clear();

        level.State.WinGame();

        Assert.Equal([new LogLine(LogKind.Info, "0")], Runtime.Log.Lines);
    }
}
