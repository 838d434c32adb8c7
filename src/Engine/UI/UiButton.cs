using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;

namespace TrolleyDash.Engine.UI;

/// <summary>
/// Makes its object's rectangle clickable: a click is a press and a release both inside it.
/// The image on the same object shows the normal, hover and pressed looks.
/// </summary>
public sealed class UiButton : Component
{
    /// <summary>Raised on each click.</summary>
    public event Action? OnClick;

    /// <summary>Whether the button takes clicks.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Tint under the pointer (multiplies the image's colour).</summary>
    public Color HoverTint { get; set; } = new(0.92f, 0.92f, 0.92f, 1f);

    /// <summary>Tint while held down.</summary>
    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f, 1f);

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>Whether the pointer is over the button this frame.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Whether keys and gamepads act on this button (<see cref="UiFocus"/>); drawn with a frame.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>Whether a press that began on the button is still held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The tint the renderer applies now.</summary>
    public Color CurrentTint =>
        !Interactable ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HoverTint : Color.White;

    /// <summary>Clicks the button from code, as if the player had.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClick?.Invoke();
        }
    }
}
