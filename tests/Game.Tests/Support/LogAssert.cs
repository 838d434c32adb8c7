using TrolleyDash.Engine;
using TrolleyDash.Engine.Diagnostics;

namespace TrolleyDash.Game.Tests.Support;

/// <summary>Checks on the game's log. (A fixture that rethrows component errors fails on the exception itself; what is left to check is what was logged.)</summary>
internal static class LogAssert
{
    /// <summary>Fails, naming them, if any error line was logged.</summary>
    public static void NoErrorLines(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        string[] errors = runtime.Log.Lines.Where(l => l.Kind == LogKind.Error).Select(l => l.Text).ToArray();
        Assert.True(errors.Length == 0, "error lines: " + string.Join(" | ", errors));
    }
}
