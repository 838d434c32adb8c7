/*
 * Runs small scenes without a window and checks that the host advances in fixed frames, feeds the
 * scripted pointer into the runtime and stops when the game quits. The scenes hold one component
 * each: `PointerLog` adds up what it sees in the pointer frame by frame, and `Quitter` asks to
 * quit after half a second of game time.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Input;
using TrolleyDash.Engine.Scenes;

namespace TrolleyDash.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    [Fact]
    public void RunSeconds_StepsAtTheFixedFrameTime_AndFeedsTheScriptedPointer()
    {
        // One drag from x = 100 to x = 300, then a tap lasting 0.001 s, far shorter than a 1/60 s
        // frame.
        var pointer = new ScriptedPointer()
            .Press(0.1, new Vector2(100, 100)).MoveTo(0.3, new Vector2(300, 100)).Release(0.4)
            .Tap(0.5, new Vector2(5, 5), length: 0.001);
        var scenes = new SceneCatalog().Add("Menu", scene => scene.CreateObject("watcher").AddComponent<PointerLog>());
        var host = new HeadlessHost(scenes, seed: 3, pointer: pointer).Start(0);

        host.RunSeconds(1.0);

        Assert.Equal(60, host.Frames);
        Assert.Equal(1.0, host.Runtime.Time.FrameEnd, 6);
        PointerLog log = host.Runtime.FindFirst<PointerLog>()!;
        Assert.Equal(2, log.Presses);
        Assert.Equal(2, log.Releases); // the sub-frame tap reports both edges
        // The drag must reach x = 300: 300 - 100 = 200, compared to the nearest whole unit.
        Assert.Equal(200f, log.FurthestX - 100f, 0);
        Assert.Equal(3, host.Runtime.Random.Seed);
    }

    [Fact]
    public void Quit_EndsTheRunEarly()
    {
        var scenes = new SceneCatalog().Add("Menu", scene => scene.CreateObject("q").AddComponent<Quitter>());
        var host = new HeadlessHost(scenes).Start(0);
        host.RunSeconds(10);
        Assert.True(host.Runtime.Device.QuitRequested);
        // Quitting just after 0.5 s comes near frame 31; ten seconds would have been 600 frames.
        Assert.True(host.Frames < 40);
    }

    private sealed class PointerLog : Component
    {
        public int Presses, Releases;
        public float FurthestX;

        protected override void OnFrame()
        {
            Pointer p = Runtime!.Pointer;
            Presses += p.Pressed ? 1 : 0;
            Releases += p.Released ? 1 : 0;
            // Position counts while held, so a pointer that merely hovers further right leaves the
            // maximum alone.
            if (p.Held)
            {
                FurthestX = MathF.Max(FurthestX, p.Position.X);
            }
        }
    }

    private sealed class Quitter : Component
    {
        protected override void OnFrame()
        {
            if (Time.Now > 0.5f)
            {
                Runtime!.Device.Quit();
            }
        }
    }
}
