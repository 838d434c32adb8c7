using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Player;

namespace TrolleyDash.Game.Tests.Support;

/// <summary>A stand-in guard for the player's attack: it sees the player or not, is awake or not, and counts stuns.</summary>
public sealed class FakeGuard : Component, IGuard
{
    public bool playerInFov { get; set; }

    public bool isConscious { get; set; } = true;

    public int Bashes { get; private set; }

    public void Bash() => Bashes++;

    public static FakeGuard Place(Scene scene, Vector3 at)
    {
        var obj = new SceneObject("Guard") { Tag = GameUtils.Tags.Enemy, Layer = TestLayers.Guards };
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.5f, 0f);
        var guard = obj.AddComponent<FakeGuard>();
        scene.Add(obj);
        return guard;
    }
}
