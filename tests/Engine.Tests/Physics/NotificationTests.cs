/*
 * Checks that a trigger hook that throws is counted and logged without keeping the event from a
 * sibling component, and that a disabled component hears nothing.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Tests.Support;
using Xunit;

namespace TrolleyDash.Engine.Tests.Physics;

public sealed class NotificationTests
{
    [Fact]
    public void ABrokenHookIsLoggedAndTheOtherComponentsStillHear()
    {
        var runtime = new Runtime(new RuntimeOptions());
        ContactRecorder after = null!, disabled = null!;
        runtime.LoadSceneNow("t", scene =>
        {
            SceneObject zone = scene.Box("Zone", Vector3.Zero, new Vector3(4f), trigger: true);
            // Added ahead of the recorders, so a throw that ended the round of notifications could
            // cost the next component its event.
            zone.AddComponent<Thrower>();
            after = zone.AddComponent<ContactRecorder>();
            disabled = zone.AddComponent<ContactRecorder>();
            disabled.Enabled = false;
            // Starts at the zone's centre, so the overlap exists from the first step without any
            // movement.
            scene.Ball("Ball", Vector3.Zero, 0.5f).Body(gravity: false);
        });
        runtime.Steps(2);

        // Two steps give one error, because a lasting overlap is entered only once.
        Assert.Equal(1, runtime.HookErrorCount);
        Assert.Contains(runtime.Log.Lines, l => l.Kind == Diagnostics.LogKind.Error && l.Text.Contains("Thrower", StringComparison.Ordinal));
        Assert.Equal(["enter Ball"], after.Events);
        Assert.Empty(disabled.Events);
    }

    private sealed class Thrower : Component
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("broken");
    }
}
