/*
 * Measures the cost of one 1/60 s tick for 100 animated characters that share one controller and
 * its two clips. Setup builds the clips, the controller and the scene, then plays 120 frames
 * through the benchmark method itself, so the frame counter and animation states carry on into the
 * measured calls. Every 30th call also sets the attack trigger on all the characters.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Animation;
using TrolleyDash.Engine.Core;

namespace TrolleyDash.Bench;

/// <summary>One frame of 100 five-part characters running, crossfading to attacks and firing strike events.</summary>
[MemoryDiagnoser]
public class AnimatorBench
{
    /// <summary>
    /// These must match the second segments of Paths, which address the limbs as children of Body.
    /// </summary>
    private static readonly string[] Limbs = ["Head", "ArmL", "ArmR", "Legs"];
    private static readonly string[] Paths = ["Body", "Body/Head", "Body/ArmL", "Body/ArmR", "Body/Legs"];
    private readonly List<Animator> animators = new();
    private Runtime runtime = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        var run = new AnimationClip("run", 0.6f, loop: true);
        var attack = new AnimationClip("attack", 0.5f, loop: false);
        foreach (string part in Paths)
        {
            run.Part(part).Rotation(0f, Vector3.Zero).Rotation(0.3f, new Vector3(30f, 0f, 0f)).Rotation(0.6f, Vector3.Zero);
            attack.Part(part).Position(0f, Vector3.Zero).Position(0.25f, Vector3.UnitZ).Position(0.5f, Vector3.Zero);
        }

        // Falls at the clip's very end (0.5 s of 0.5 s); the name matches Striker.Strike, so
        // rename them together.
        attack.AddEvent(0.5f, "Strike");
        var controller = new AnimatorController("bench");
        controller.AddFloat("moveSpeed", 1f).AddTrigger("canAttack");
        AnimatorState running = controller.AddState("Run", run, speedParameter: "moveSpeed");
        AnimatorState attacking = controller.AddState("Attack", attack);
        controller.AddTransition(running, attacking).When(Condition.Trigger("canAttack")).Crossfade(0.1f);
        controller.AddTransition(attacking, running).ExitTime(1f).Crossfade(0.1f);

        runtime = new Runtime();
        runtime.LoadSceneNow("bench", scene =>
        {
            for (int i = 0; i < 100; i++)
            {
                SceneObject hero = scene.CreateObject("hero" + i);
                SceneObject body = scene.CreateObject("Body", hero.Transform);
                foreach (string name in Limbs)
                {
                    scene.CreateObject(name, body.Transform);
                }

                hero.AddComponent<Striker>();
                Animator animator = hero.AddComponent<Animator>();
                animator.Controller = controller;
                animators.Add(animator);
            }
        });
        // Triggers fall on frames 30, 60, 90 and 120, so the first call after setup is frame 121.
        for (int i = 0; i < 120; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        // 30 frames of 1/60 s make 0.5 s, the length of the attack clip.
        if (++frame % 30 == 0)
        {
            foreach (Animator a in animators)
            {
                a.SetTrigger("canAttack");
            }
        }

        runtime.Tick(1f / 60f);
    }

    public sealed class Striker : Component
    {
        public int Strikes { get; private set; }

        public void Strike() => Strikes++;
    }
}
