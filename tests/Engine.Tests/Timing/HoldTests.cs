/*
 * Checks that holding a runtime freezes its game while input is still served. One test runs two
 * identical scenes, one straight through and one held partway, and compares value snapshots that
 * must match exactly. Another drives a pointer by hand and compares what the runtime reports with
 * what a component has counted, and the last loads a scene during a hold. The build callbacks fill
 * in the scene references, so a scene must be loaded before it is ticked or read.
 */
using System.Numerics;
using TrolleyDash.Engine.Animation;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Input;
using TrolleyDash.Engine.Routines;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.Tests.Support;

namespace TrolleyDash.Engine.Tests.Timing;

public class HoldTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Hold_StopsTimePhysicsHooksRoutinesAndAnimation_AndResumeContinuesExactly()
    {
        // The reference run has no hold: its 100 ticks equal the 40 + 60 live ticks of the other
        // run, so the 37 held ones must leave no trace.
        Moving straight = Moving.Build();
        straight.Tick(100);

        Moving held = Moving.Build();
        held.Tick(40);
        Snapshot before = held.Take();
        held.Runtime.SetHeld(true);
        held.Tick(37);
        // Record equality compares the values without a tolerance, so even one stray physics step
        // or a sliver of game time would fail here.
        Assert.Equal(before, held.Take());
        held.Runtime.SetHeld(false);
        held.Tick(60);

        Assert.Equal(straight.Take(), held.Take());
    }

    [Fact]
    public void Hold_KeepsServingTheUi_AndTheGameplayGetsTheEdgesItMissed()
    {
        var pointer = new DirectPointer();
        var runtime = new Runtime(new RuntimeOptions { RethrowHookErrors = true, Pointer = pointer });
        EdgeCounter edges = null!;
        runtime.LoadSceneNow("edges", scene => edges = scene.CreateObject("e").AddComponent<EdgeCounter>());
        pointer.Press(new Vector2(10f, 10f));
        runtime.Tick(Frame);
        runtime.SetHeld(true);
        pointer.Release();
        runtime.Tick(Frame);
        // During the hold the runtime's pointer already shows the release, but OnFrame does not
        // run, so the component's count stays at (1, 0).
        Assert.True(runtime.Pointer.Released);
        Assert.Equal((1, 0), (edges.Presses, edges.Releases));

        runtime.SetHeld(false);
        // The first live frame delivers the release made during the hold, although the pointer did
        // nothing new since.
        runtime.Tick(Frame);
        Assert.Equal((1, 1), (edges.Presses, edges.Releases));
    }

    [Fact]
    public void SceneLoad_EndsTheHold()
    {
        var scenes = new SceneCatalog();
        scenes.Add("only", static _ => { });
        var runtime = new Runtime(new RuntimeOptions { Scenes = scenes });
        runtime.LoadSceneNow(0);
        runtime.SetHeld(true);
        runtime.LoadScene(0);
        runtime.Tick(Frame);
        Assert.False(runtime.IsHeld);
    }

    private readonly record struct Snapshot(double FrameEnd, Vector3 Ball, int Frames, int Wakes, Vector3 Arm);

    /// <summary>A falling ball, a frame counter, a routine waking every 0.1 s and an animated arm.</summary>
    private sealed class Moving
    {
        private Transform ball = null!, arm = null!;
        private Ticker ticker = null!;

        public Runtime Runtime { get; } = new(new RuntimeOptions { RethrowHookErrors = true });

        public static Moving Build()
        {
            var m = new Moving();
            m.Runtime.LoadSceneNow("moving", m.Fill);
            return m;
        }

        public void Tick(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                Runtime.Tick(Frame);
            }
        }

        public Snapshot Take() => new(Runtime.Time.FrameEnd, ball.Position, ticker.Frames, ticker.Wakes, arm.LocalPosition);

        private void Fill(Scene scene)
        {
            // Nothing lies under the ball, so it is still falling at each snapshot and a missed or
            // extra step shows in its position.
            ball = scene.Ball("ball", new Vector3(0f, 20f, 0f), 0.5f).Transform;
            ball.SceneObject.Body();
            SceneObject hero = scene.CreateObject("hero");
            arm = scene.CreateObject("Arm", hero.Transform).Transform;
            var clip = new AnimationClip("wave", 2f, loop: true);
            // The part carries the name of the hero's child object. 100 ticks are about 1.67 s, so
            // the run ends inside the clip's first 2 s loop.
            clip.Part("Arm").Position(0f, Vector3.Zero).Position(2f, new Vector3(0f, 4f, 0f));
            var controller = new AnimatorController();
            controller.AddState("Wave", clip);
            hero.AddComponent<Animator>().Controller = controller;
            ticker = hero.AddComponent<Ticker>();
        }
    }

    private sealed class Ticker : Component
    {
        public int Frames { get; private set; }

        public int Wakes { get; private set; }

        protected override void OnStart() => StartRoutine(Wake());

        protected override void OnFrame() => Frames++;

        private IEnumerator<Wait> Wake()
        {
            while (true)
            {
                yield return Wait.ForSeconds(0.1f);
                // Counted after the wait, so the first wake falls at about 0.1 s, not at start.
                Wakes++;
            }
        }
    }

    private sealed class EdgeCounter : Component
    {
        public int Presses { get; private set; }

        public int Releases { get; private set; }

        protected override void OnFrame()
        {
            Presses += Runtime!.Pointer.Pressed ? 1 : 0;
            Releases += Runtime!.Pointer.Released ? 1 : 0;
        }
    }
}
