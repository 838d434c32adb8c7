namespace TrolleyDash.Engine.Devices;

/// <summary>The device the game runs on: vibration, quitting, the back and mute keys, full screen. Hosts listen to its events.</summary>
public sealed class Device
{
    /// <summary>How many vibrations were asked for since start.</summary>
    public int VibrationCount { get; private set; }

    /// <summary>Whether the game asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised for each vibration; the desktop shakes the drawn camera.</summary>
    public event Action? Vibrated;

    /// <summary>Raised once when the game asks to quit.</summary>
    public event Action? Quitting;

    /// <summary>Raised when the player presses the platform's back key (Esc on the desktop).</summary>
    public event Action? BackPressed;

    /// <summary>Raised when the player presses the mute key (M on the desktop).</summary>
    public event Action? MutePressed;

    /// <summary>Raised when <see cref="Fullscreen"/> changes; the desktop resizes its window.</summary>
    public event Action<bool>? FullscreenChanged;

    /// <summary>Whether the game fills the whole screen.</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>The mute key: tells the listeners.</summary>
    public void PressMute() => MutePressed?.Invoke();

    /// <summary>Asks for the whole screen (true) or a window (false).</summary>
    public void SetFullscreen(bool on)
    {
        if (on == Fullscreen)
        {
            return;
        }

        Fullscreen = on;
        FullscreenChanged?.Invoke(on);
    }

    /// <summary>The back key: tells the listeners, or quits when nobody listens.</summary>
    public void PressBack()
    {
        if (BackPressed is { } back)
        {
            back();
        }
        else
        {
            Quit();
        }
    }

    /// <summary>One vibration of the platform's standard length.</summary>
    public void Vibrate()
    {
        VibrationCount++;
        Vibrated?.Invoke();
    }

    /// <summary>Asks the host to end the app after this frame.</summary>
    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }

        QuitRequested = true;
        Quitting?.Invoke();
    }
}
