/*
 * Covers how scene objects and components end, and how templates make new ones. Destruction has
 * three forms here: `Destroy()` waits for the end of the frame, `Destroy(seconds)` waits for game
 * time, and `DestroyNow()` acts inside the call. The tests step a `TestWorld` between asking and
 * checking, because the deferred forms take effect while a frame runs. `Recorder` journals its
 * hooks, which shows when the destroyed hook ran and how often.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Tests.Support;

namespace TrolleyDash.Engine.Tests.Core;

public class DestroyAndTemplateTests
{
    [Fact]
    public void Destroy_IsDeferredToTheEndOfTheFrame_AndTakesTheChildren()
    {
        var world = new TestWorld();
        SceneObject parent = world.Add("parent");
        SceneObject child = world.Scene.CreateObject("child", parent.Transform);
        var rec = child.AddComponent<Recorder>();
        world.Step();

        parent.Destroy();
        // The request alone changes nothing visible; the object stays usable until the next step
        // finishes.
        Assert.False(parent.IsDestroyed);
        world.Step();
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(rec.IsDestroyed);
        // Being the last entry, it also shows that no other journalled hook ran after the
        // component was destroyed.
        Assert.Equal("r:Destroyed", rec.Journal[^1]);
        Assert.DoesNotContain(parent, world.Scene.Roots);
        Assert.Null(world.Runtime.FindFirst<Recorder>());
    }

    [Fact]
    public void AnObject_CountsTheComponentsARendererReads_AsTheyComeAndGo()
    {
        var world = new TestWorld();
        SceneObject obj = world.Add("o");
        obj.AddComponent<Recorder>();
        obj.AddComponent<Engine.Physics.BoxCollider>();
        // A plain component and a collider leave the count at zero, while the five kinds added
        // below raise it by one each.
        Assert.Equal(0, obj.DrawnComponents);

        obj.AddComponent<Engine.Rendering.MeshFilter>();
        var renderer = obj.AddComponent<Engine.Rendering.MeshRenderer>();
        obj.AddComponent<Engine.Rendering.SpriteRenderer>();
        obj.AddComponent<Engine.Rendering.Light>();
        obj.AddComponent<Engine.Physics.Rigidbody>();
        Assert.Equal(5, obj.DrawnComponents);

        world.Step();
        // This is the deferred form, so the count drops from 5 to 4 after the step that follows.
        renderer.Destroy();
        world.Step();
        Assert.Equal(4, obj.DrawnComponents);
    }

    [Fact]
    public void DelayedDestroy_WaitsItsGameTime_AndDestroyNowActsAtOnce()
    {
        var world = new TestWorld();
        SceneObject later = world.Add("later");
        SceneObject now = world.Add("now");
        world.Step();
        later.Destroy(0.5f);
        world.Run(0.4);
        Assert.False(later.IsDestroyed);
        // 0.4 s + 0.15 s = 0.55 s, which is past the 0.5 s delay, while the check before it stood
        // at 0.4 s.
        world.Run(0.15);
        Assert.True(later.IsDestroyed);

        now.DestroyNow();
        Assert.True(now.IsDestroyed);
    }

    [Fact]
    public void DestroyedObject_CountsAsEmpty_AndCallsIntoItDoNoHarm()
    {
        var world = new TestWorld();
        SceneObject obj = world.Add("o");
        var rec = obj.AddComponent<Recorder>();
        world.Step();
        obj.DestroyNow();

        Assert.False(obj.IsAlive());
        Assert.False(rec.IsAlive());
        // These calls go to an object that is already gone: they must not throw, revive it or
        // destroy it again.
        obj.SetActive(true);
        obj.Destroy();
        obj.DestroyNow();
        rec.Enabled = false;
        Assert.Null(obj.GetComponent<Recorder>());
        world.Step();
        // Two more destroy requests and a step came after the first, yet the hook must have run
        // once.
        Assert.Equal(1, rec.Journal.Count(j => j == "r:Destroyed"));
    }

    [Fact]
    public void Template_CopiesGetFreshComponentsWithTheTemplateValues_AtTheirPlacement()
    {
        var template = new Template("crate", () =>
        {
            var root = new SceneObject("crate") { Tag = "Attackable", Layer = 3 };
            root.AddComponent<Valued>().Value = 7;
            _ = new SceneObject("lid", root.Transform) { Transform = { LocalPosition = new Vector3(0, 1, 0) } };
            return root;
        });
        var world = new TestWorld();
        SceneObject holder = world.Add("holder");
        holder.Transform.Position = new Vector3(10, 0, 0);
        world.Step();

        SceneObject a = template.Instantiate(world.Scene, new Vector3(1, 0, 2), Quaternion.Identity);
        SceneObject b = template.Instantiate(world.Scene, new Vector3(0, 0, 5), Quaternion.Identity, holder.Transform);
        // Changing the first copy before reading the second shows that the two do not share a
        // component: `b` must still hold 7.
        a.GetComponent<Valued>()!.Value = 99;

        Assert.NotSame(a.GetComponent<Valued>(), b.GetComponent<Valued>());
        Assert.Equal(7, b.GetComponent<Valued>()!.Value);
        Assert.True(b.GetComponent<Valued>()!.Created);
        Assert.Equal(("Attackable", 3), (b.Tag, b.Layer));
        Assert.Equal(new Vector3(0, 0, 5), b.Transform.Position);
        // The position given to `Instantiate` is in world space even under a parent. With the
        // holder at x = 10, a world x of 0 becomes a local x of -10.
        Assert.Equal(new Vector3(-10, 0, 5), b.Transform.LocalPosition);
        // The lid keeps its local offset: (1, 0, 2) + (0, 1, 0) = (1, 1, 2).
        Assert.Equal(new Vector3(1, 1, 2), a.Transform.Find("lid")!.Position);
    }

    private sealed class Valued : Component
    {
        public int Value;
    }
}
