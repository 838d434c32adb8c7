/*
 * Builds a small animated scene that animator checks can drive frame by frame. The constructor
 * assembles Hero, Body and ArmL, then puts the receiver and the animator on Hero, so clip paths
 * such as "Body/ArmL" start below Hero. Tick advances the whole world, and the animator calls the
 * receiver's methods by the names given in clip events. Callers then read Calls and the
 * transforms.
 */
using System.Numerics;
using TrolleyDash.Engine.Animation;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Tests.Support;

namespace TrolleyDash.Engine.Tests.Animation;

/// <summary>A character "Hero" with parts Body and Body/ArmL, an animator and an event receiver, in a running scene.</summary>
internal sealed class AnimatedCharacter
{
    public AnimatedCharacter(AnimatorController controller)
    {
        // The setup callback fills in the null! properties, so they can be used as soon as the
        // constructor returns.
        World = new TestWorld(scene =>
        {
            SceneObject hero = scene.CreateObject("Hero");
            Body = scene.CreateObject("Body", hero.Transform).Transform;
            ArmL = scene.CreateObject("ArmL", Body).Transform;
            Receiver = hero.AddComponent<StrikeReceiver>();
            Animator = hero.AddComponent<Animator>();
            Animator.Controller = controller;
        });
    }

    public TestWorld World { get; }

    public Animator Animator { get; private set; } = null!;

    public StrikeReceiver Receiver { get; private set; } = null!;

    public Transform Body { get; private set; } = null!;

    public Transform ArmL { get; private set; } = null!;

    public void Tick(float seconds, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Runtime.Tick(seconds);
        }
    }

    /// <summary>A looping clip that holds ArmL at <paramref name="armY"/> height.</summary>
    public static AnimationClip Hold(string name, float armY, float length = 1f, bool loop = true)
    {
        // A single key at time 0 gives the same pose at every moment, so ArmL's height tells which
        // state is posing it.
        var clip = new AnimationClip(name, length, loop);
        clip.Part("Body/ArmL").Position(0f, new Vector3(0f, armY, 0f));
        return clip;
    }
}

/// <summary>Counts the animation events it receives, with the state playing at each.</summary>
internal sealed class StrikeReceiver : Component
{
    public List<string> Calls { get; } = new();

    public int Strikes => Calls.Count(c => c.StartsWith("Strike", StringComparison.Ordinal));

    public void Strike() => Calls.Add("Strike@" + GetComponent<Animator>()?.CurrentStateName);

    public void Step() => Calls.Add("Step");

    public void Begin() => Calls.Add("Begin");

    public void End() => Calls.Add("End");

    /// <summary>
    /// Throws before adding to Calls, so a failed event leaves no entry there.
    /// </summary>
    public void Fail() => throw new InvalidOperationException($"handler broke after {Calls.Count} calls");
}
