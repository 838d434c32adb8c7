using System.Runtime.InteropServices;

namespace TrolleyDash.App;

/// <summary>
/// Turns SIGTERM and SIGINT into a request to end the run: the host finishes its frame and ends as when the window
/// closes (the app hears it goes to the background, the store's last write is whole), then the process exits 0. Systems without these signals simply go without.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly CancellationTokenSource source = new();
    private readonly PosixSignalRegistration[] registrations;

    /// <summary>Starts listening.</summary>
    public ShutdownSignals()
    {
        registrations = [.. Register(PosixSignal.SIGTERM), .. Register(PosixSignal.SIGINT)];
    }

    // Where a system has no such signal, the window's close button and the game's own quit still end the run.
    private PosixSignalRegistration[] Register(PosixSignal signal)
    {
        try
        {
            return [PosixSignalRegistration.Create(signal, Handle)];
        }
        catch (PlatformNotSupportedException)
        {
            return [];
        }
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
