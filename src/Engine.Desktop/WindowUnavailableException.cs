namespace TrolleyDash.Engine.Desktop;

/// <summary>Thrown by the desktop host when the window cannot be opened on the display there is.</summary>
public sealed class WindowUnavailableException : Exception
{
    /// <summary>An exception with no message.</summary>
    public WindowUnavailableException()
    {
    }

    /// <summary>An exception saying why the window could not open.</summary>
    public WindowUnavailableException(string message) : base(message)
    {
    }

    /// <summary>An exception saying why, with the fault beneath.</summary>
    public WindowUnavailableException(string message, Exception inner) : base(message, inner)
    {
    }
}
