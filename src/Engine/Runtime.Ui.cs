using System.Numerics;
using TrolleyDash.Engine.Cameras;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;

namespace TrolleyDash.Engine;

/// <summary>Canvases, cameras and the pointer's way to UI buttons.</summary>
public sealed partial class Runtime
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Camera> cameras = new();
    private UiButton? pressedButton;
    private UiButton? hoveredButton;
    private Input.Command commands;
    private UiFocus? focus;

    /// <summary>The button keys and gamepads act on.</summary>
    public UiFocus Focus => focus ??= new UiFocus(this);

    /// <summary>Hands this frame's key commands to the game; they are carried out at the UI point of the next frame.</summary>
    public void Queue(Input.Command command) => commands |= command;

    /// <summary>Live canvases, lowest sort order first (the drawing order).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The camera the scene is seen through: the first live one tagged "MainCamera", else the first live one.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (Camera c in cameras)
            {
                if (c.CompareTag(Camera.MainTag))
                {
                    return c;
                }
            }

            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The topmost button under <paramref name="screenPoint"/> that takes clicks, or null.</summary>
    public UiButton? ButtonAt(Vector2 screenPoint)
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            if (UiHitTest.Topmost(canvases[i].SceneObject, screenPoint, null) is { } hit)
            {
                UiButton? button = hit.GetComponentInParent<UiButton>();
                return button is { Interactable: true } && button.IsActiveAndEnabled ? button : null;
            }
        }

        return null;
    }

    private void RunCommands()
    {
        Input.Command c = commands;
        commands = Input.Command.None;
        if ((c & Input.Command.FocusNext) != 0)
        {
            Focus.Move(1);
        }

        if ((c & Input.Command.FocusPrevious) != 0)
        {
            Focus.Move(-1);
        }

        if ((c & Input.Command.Press) != 0)
        {
            Focus.Press();
        }

        if ((c & Input.Command.Mute) != 0)
        {
            Device.PressMute();
        }

        if ((c & Input.Command.Back) != 0)
        {
            Device.PressBack();
        }
    }

    internal void CanvasLiveChanged(Canvas canvas, bool live)
    {
        canvases.Remove(canvas);
        if (!live)
        {
            return;
        }

        int at = canvases.Count;
        while (at > 0 && canvases[at - 1].SortOrder > canvas.SortOrder)
        {
            at--;
        }

        canvases.Insert(at, canvas);
    }

    internal void CameraLiveChanged(Camera camera, bool live)
    {
        cameras.Remove(camera);
        if (live)
        {
            cameras.Add(camera);
        }
    }

    private void ProcessUiPointer()
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            canvases[i].Refresh();
        }

        RunCommands();

        if (canvases.Count == 0 && pressedButton is null && hoveredButton is null)
        {
            return;
        }

        UiButton? under = ButtonAt(Pointer.Position);
        if (hoveredButton != under)
        {
            if (hoveredButton is not null)
            {
                hoveredButton.IsHovered = false;
            }

            hoveredButton = under;
            if (under is not null)
            {
                under.IsHovered = true;
            }
        }

        // Held with both edges: the earlier hold ended, then a new press began in the same frame. The release belongs
        // to the earlier press and is handled first; the new press clicks only at its own release. Not held with both
        // edges is a tap within the frame: press, then release.
        bool releaseBeforePress = Pointer.Held && Pointer.Pressed && Pointer.Released;
        if (releaseBeforePress)
        {
            ReleaseButton(under);
        }

        if (Pointer.Pressed)
        {
            pressedButton = under;
            if (under is not null)
            {
                under.IsPressed = true;
            }
        }

        if (Pointer.Released && !releaseBeforePress)
        {
            ReleaseButton(under);
        }
        else if (!Pointer.Held && pressedButton is not null)
        {
            pressedButton.IsPressed = false;
            pressedButton = null;
        }
    }

    // A stand-in's press ends with the stand-in: the button it held goes up without a click.
    private void DropButtonPress()
    {
        if (pressedButton is { } pressed)
        {
            pressed.IsPressed = false;
            pressedButton = null;
        }
    }

    // Ends the press of the pressed button; it is clicked when the pointer is released over it.
    private void ReleaseButton(UiButton? under)
    {
        if (pressedButton is not { } pressed)
        {
            return;
        }

        pressed.IsPressed = false;
        pressedButton = null;
        if (under == pressed)
        {
            Guard(pressed, 0, static (b, _) => ((UiButton)b).Click());
        }
    }
}
