using System.Numerics;
using TrolleyDash.Engine.Animation;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Content.Clips;
using TrolleyDash.Game.Content.Models;
using TrolleyDash.Game.Level;

namespace TrolleyDash.Game.Content.Scenes;

/// <summary>
/// Builds the shop's lockdown: windows on the walls with roll-down shutters above them that close at the first
/// break, and red alarm lamps that come on with it.
/// </summary>
public static class Lockdown
{
    /// <summary>The size of each window.</summary>
    public static readonly Vector2 WindowSize = new(2.2f, 1.1f);

    /// <summary>Height of a window's centre above the floor.</summary>
    public const float WindowHeight = 1.25f;

    /// <summary>
    /// Builds the lockdown with a window at each of <paramref name="windows"/> (a point on a wall's inner face and the
    /// yaw that faces the shop) and an alarm lamp at each of <paramref name="lamps"/>.
    /// </summary>
    public static ShopLockdown Build(Scene scene, IReadOnlyList<(Vector3 At, float Yaw)> windows, IReadOnlyList<Vector3> lamps)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(windows);
        ArgumentNullException.ThrowIfNull(lamps);
        SceneObject root = scene.CreateObject("Lockdown");
        for (int i = 0; i < windows.Count; i++)
        {
            (Vector3 at, float yaw) = windows[i];
            SceneObject holder = scene.CreateObject(EntranceClips.WindowName(i), root.Transform);
            holder.Transform.Position = at + new Vector3(0f, WindowHeight, 0f);
            holder.Transform.Rotation = Engine.Maths.Rotations.Euler(0f, yaw, 0f);
            EntranceModels.Window(WindowSize).Transform.SetParent(holder.Transform, keepWorldPlacement: false);
            SceneObject shutter = EntranceModels.Shutter(EntranceClips.ShutterName, WindowSize + new Vector2(0.1f, 0.1f));
            shutter.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
            // Hangs from its box above the window, rolled up until the lockdown unrolls it over the pane.
            shutter.Transform.LocalPosition = new Vector3(0f, WindowSize.Y * 0.5f + 0.1f, 0.06f);
            EntranceModels.ShutterBox(holder, new Vector3(0f, WindowSize.Y * 0.5f + 0.18f, 0.1f), WindowSize.X);
        }

        Animator animator = root.AddComponent<Animator>();
        animator.Controller = EntranceClips.Shutters(windows.Count);

        SceneObject lights = scene.CreateObject("LockdownLights", root.Transform);
        foreach (Vector3 at in lamps)
        {
            EntranceModels.AlarmLamp(lights, at);
        }

        ShopLockdown lockdown = root.AddComponent<ShopLockdown>();
        lockdown.lightsHolder = lights;
        lockdown.closedElementsAnimator = animator;
        return lockdown;
    }
}
