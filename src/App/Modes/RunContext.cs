using TrolleyDash.App.Reports;
using TrolleyDash.Engine.Hosting;

namespace TrolleyDash.App.Modes;

/// <summary>What every run mode is given: the checked command line, the hosts' options made from it, and where to write.</summary>
/// <param name="Launch">The command line, checked.</param>
/// <param name="Host">The hosts' options for it (scenes, seed, store, log, start scene, time limit, recorder).</param>
/// <param name="Output">Standard output: reports and the player's summary lines.</param>
/// <param name="Errors">Standard error: what the player must act on.</param>
/// <param name="Stop">Set when the run must end (a signal).</param>
public sealed record RunContext(LaunchOptions Launch, HostOptions Host, TextWriter Output, TextWriter Errors, CancellationToken Stop)
{
    /// <summary>The writer of the run's JSON reports, on <see cref="Output"/>.</summary>
    public ReportWriter Reports { get; } = new(Output);
}
