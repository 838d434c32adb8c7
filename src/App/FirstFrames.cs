using TrolleyDash.Engine;
using TrolleyDash.Engine.Scenes;

namespace TrolleyDash.App;

/// <summary>Tells when each scene a run loads has run and drawn its first frame, so that a driver can wait on the game.</summary>
public static class FirstFrames
{
    /// <summary>Calls <paramref name="shown"/> after the first frame of each scene <paramref name="runtime"/> loads.</summary>
    public static void Follow(Runtime runtime, Action<Scene> shown)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(shown);
        Scene? last = null;
        runtime.Drawing += () =>
        {
            if (runtime.ActiveScene is { } scene && scene != last)
            {
                last = scene;
                shown(scene);
            }
        };
    }
}
