using System.Runtime.InteropServices;

namespace TrolleyDash.App;

/// <summary>
/// Turns SIGTERM and SIGINT into a request to end the run: the host finishes its frame and ends as when the window
/// closes (the app hears it goes to the background, the store's last write is whole), then the process exits 0.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly CancellationTokenSource source = new();
    private readonly PosixSignalRegistration[] registrations;

    /// <summary>Starts listening.</summary>
    public ShutdownSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
        ];
    }

    /// <summary>Set once a signal asked the run to end.</summary>
    public CancellationToken Token => source.Token;

    private void Handle(PosixSignalContext context)
    {
        // Keep the process alive: the main loop ends the run itself.
        context.Cancel = true;
        source.Cancel();
    }

    /// <summary>Stops listening.</summary>
    public void Dispose()
    {
        foreach (PosixSignalRegistration r in registrations)
        {
            r.Dispose();
        }

        source.Dispose();
    }
}
