using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Input;
using TrolleyDash.Engine.UI;

namespace TrolleyDash.Game.Player;

/// <summary>
/// A floating on-screen joystick on a screen-overlay canvas: the ring appears where the finger goes down, the knob
/// follows the finger within <see cref="joystickRadiusInPixels"/>, and their offset is the steering input.
/// A touch anywhere drives it, also over other UI.
/// </summary>
/// <remarks>On the overlay canvas an element's world position is its screen position in pixels, y up.</remarks>
[FramePhase(FramePhase.ReadInput)]
public sealed class Joystick : Component, IDragReach
{
    /// <summary>The knob drawn under the finger.</summary>
    public SceneObject? touchMarker;

    /// <summary>How far the knob may move from the ring's centre; the input reaches length 1 there.</summary>
    public float joystickRadiusInPixels = 150f;

    /// <summary>The knob's image, taken from <see cref="touchMarker"/> at start.</summary>
    public UiImage? touchMarkerRenderer;

    /// <summary>The ring's image, taken from the joystick's own object at start.</summary>
    public UiImage? joystickRenderer;

    /// <summary>Where the current touch went down, in screen pixels.</summary>
    public Vector3 initialInput;

    /// <summary>The knob's offset from the ring's centre in pixels, at most the radius long; zero while no touch is held.</summary>
    public Vector3 input;

    /// <summary>The steering input: x right and z up the screen, each in [−1, 1], length at most 1.</summary>
    public Vector3 GetHorizontalInput() => new(input.X / joystickRadiusInPixels, 0f, input.Y / joystickRadiusInPixels);

    /// <summary>Stops the joystick for the rest of the level: no more input, ring and knob gone.</summary>
    public void DisableJoystick()
    {
        input = Vector3.Zero;
        touchMarker?.SetActive(false);
        SceneObject.SetActive(false);
    }

    /// <inheritdoc/>
    float IDragReach.DragReachPixels => joystickRadiusInPixels;

    /// <inheritdoc/>
    protected override void OnCreate() => Runtime!.Pointer.ReachSource = this;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (Runtime is { } runtime && runtime.Pointer.ReachSource == this)
        {
            runtime.Pointer.ReachSource = null;
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        touchMarkerRenderer = touchMarker?.GetComponent<UiImage>();
        joystickRenderer = GetComponent<UiImage>();
        if (touchMarker is not null)
        {
            touchMarker.Transform.Position = Transform.Position;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        Engine.Input.Pointer pointer = Runtime!.Pointer;
        Vector3 at = new(pointer.Position, 0f);
        if (pointer.Pressed)
        {
            initialInput = at;
            Transform.Position = initialInput;
            ToggleJoystickVisibility(true);
        }

        Vector3 centre = Transform.Position;
        float radius = joystickRadiusInPixels;
        if (pointer.Held && Vector3.DistanceSquared(initialInput, centre) < radius * radius)
        {
            Vector3 d = at - centre;
            input = d.LengthSquared() > radius * radius ? Vector3.Normalize(d) * radius : d;
            PlaceMarker(centre + input);
        }
        else
        {
            PlaceMarker(centre);
            input = Vector3.Zero;
        }

        if (pointer.Released)
        {
            ToggleJoystickVisibility(false);
        }
    }

    private void PlaceMarker(Vector3 position)
    {
        if (touchMarker is not null)
        {
            touchMarker.Transform.Position = position;
        }
    }

    private void ToggleJoystickVisibility(bool state)
    {
        if (joystickRenderer is not null)
        {
            joystickRenderer.Enabled = state;
        }

        if (touchMarkerRenderer is not null)
        {
            touchMarkerRenderer.Enabled = state;
        }
    }
}
