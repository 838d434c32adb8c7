using System.Numerics;
using TrolleyDash.Engine.Animation;
using TrolleyDash.Game.Level;

namespace TrolleyDash.Game.Content.Clips;

/// <summary>The animation controllers of the entrance: the sliding door on "isOpen" and the shutters on "lockdown".</summary>
public static class EntranceClips
{
    /// <summary>The door's left panel's name under the door.</summary>
    public const string LeftPanel = "PanelL";

    /// <summary>The door's right panel's name under the door.</summary>
    public const string RightPanel = "PanelR";

    /// <summary>The animated shutter's name under each window.</summary>
    public const string ShutterName = "Shutter";

    private const float SlideSeconds = 0.45f;
    private const float ShutterSeconds = 0.8f;
    private static readonly Vector3 RolledUp = new(1f, 0.02f, 1f);

    /// <summary>A door whose two panels, closed at ±<paramref name="closedX"/>, slide apart to ±<paramref name="openX"/> while "isOpen" is set.</summary>
    public static AnimatorController Door(float closedX, float openX)
    {
        var c = new AnimatorController("SlidingDoor");
        c.AddBool(SlidingDoor.IsOpenParameter);
        AnimationClip closed = Slide("Closed", closedX, closedX, 0.1f);
        c.AddState("Closed", closed);
        c.AddState("Opening", Slide("Opening", closedX, openX, SlideSeconds));
        c.AddState("Closing", Slide("Closing", openX, closedX, SlideSeconds));
        c.AddTransition("Closed", "Opening").When(Condition.IfTrue(SlidingDoor.IsOpenParameter));
        c.AddTransition("Closing", "Opening").When(Condition.IfTrue(SlidingDoor.IsOpenParameter)).Crossfade(0.1f);
        c.AddTransition("Opening", "Closing").When(Condition.IfFalse(SlidingDoor.IsOpenParameter)).Crossfade(0.1f);
        return c;
    }

    /// <summary>Shutters under <paramref name="windowCount"/> windows ("Window0/Shutter", …), rolled up until "lockdown" unrolls them.</summary>
    public static AnimatorController Shutters(int windowCount)
    {
        var c = new AnimatorController("Shutters");
        c.AddTrigger(ShopLockdown.LockdownTrigger);
        var raised = new AnimationClip("Raised", 0.1f);
        var closing = new AnimationClip("Closing", ShutterSeconds);
        for (int i = 0; i < windowCount; i++)
        {
            string path = WindowName(i) + "/" + ShutterName;
            raised.Part(path).Scale(0f, RolledUp);
            closing.Part(path).Scale(0f, RolledUp).Scale(ShutterSeconds, Vector3.One);
        }

        c.AddState("Raised", raised);
        c.AddState("Closing", closing);
        c.AddTransition("Raised", "Closing").When(Condition.Trigger(ShopLockdown.LockdownTrigger));
        return c;
    }

    /// <summary>The name of window <paramref name="index"/> under the shutters' root.</summary>
    public static string WindowName(int index) => "Window" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static AnimationClip Slide(string name, float fromX, float toX, float seconds)
    {
        var clip = new AnimationClip(name, seconds);
        clip.Part(LeftPanel).Position(0f, new Vector3(-fromX, 0f, 0f)).Position(seconds, new Vector3(-toX, 0f, 0f));
        clip.Part(RightPanel).Position(0f, new Vector3(fromX, 0f, 0f)).Position(seconds, new Vector3(toX, 0f, 0f));
        return clip;
    }
}
