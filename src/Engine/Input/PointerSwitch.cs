namespace TrolleyDash.Engine.Input;

/// <summary>
/// The runtime's pointer as the hosts connect it: the player's own source, which a stand-in (the menu's demo) may
/// replace until the player's own input comes. The player's source is read every frame even while the stand-in
/// plays, so any press, steer, key or stick of the player's hands the pointer back at once.
/// </summary>
/// <remarks>
/// The input that takes the pointer back reaches nothing: the stand-in's finger is lifted, that frame's commands are
/// dropped, the button the stand-in held is let go without a click (<see cref="Reclaimed"/>), and the player's pointer
/// counts as up until it has been let go, so a click that ends a demo never also clicks the button under it. Mouse movement alone is no taking back: a resting mouse drifts.
/// </remarks>
public sealed class PointerSwitch : IPointerSource, ICommandSource
{
    private IPointerSource? standIn;
    private Action? takenBack;
    private PointerSample lastOut;
    private Command commands;
    private bool waitForLetGo;

    /// <summary>The player's own source (the mouse and pad, a script, a replay); null for no pointer.</summary>
    public IPointerSource? Own { get; set; }

    /// <summary>Raised when the player's input takes the pointer back, before the hand-over's own callback; the stand-in's pending press is to be dropped.</summary>
    public event Action? Reclaimed;

    /// <summary>Whether a stand-in has the pointer now.</summary>
    public bool StandingIn => standIn is not null;

    /// <summary>
    /// Gives the pointer to <paramref name="source"/> from the next frame until the player's own input comes;
    /// then <paramref name="onTakenBack"/> runs once, within that frame's reading of the pointer.
    /// </summary>
    public void HandTo(IPointerSource source, Action? onTakenBack = null)
    {
        standIn = source ?? throw new ArgumentNullException(nameof(source));
        takenBack = onTakenBack;
    }

    /// <inheritdoc/>
    public Command Commands() => commands;

    /// <inheritdoc/>
    public PointerSample Sample(double frameEnd)
    {
        PointerSample own = Own?.Sample(frameEnd) ?? default;
        commands = Own is ICommandSource keys ? keys.Commands() : Command.None;
        if (standIn is { } stand)
        {
            if (!own.Pressed && !own.Held && commands == Command.None)
            {
                return lastOut = stand.Sample(frameEnd);
            }

            TakeBack();
        }

        if (waitForLetGo)
        {
            waitForLetGo = own.Held;
            // The stand-in's finger is lifted where it was, so no button it held is clicked elsewhere.
            return lastOut = new PointerSample(false, false, lastOut.Held, lastOut.Held ? lastOut.Position : own.Position);
        }

        return lastOut = own;
    }

    private void TakeBack()
    {
        Action? done = takenBack;
        standIn = null;
        takenBack = null;
        commands = Command.None;
        waitForLetGo = true;
        Reclaimed?.Invoke();
        done?.Invoke();
    }
}
