/*
 * Tests the help arrow, which vanishes soon after a touch and can be set to wait for a full cart
 * first. Arrow() builds one inside the level's extra callback, and the tests watch whether its
 * object has been destroyed.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Physics;
using TrolleyDash.Game.Cart;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Cart;

public sealed class ArrowHelpTests : GameTest
{
    private static ArrowHelp Arrow(Engine.Scenes.Scene scene, Vector3 at, bool waitForFullCart)
    {
        SceneObject obj = scene.CreateObject("Arrow");
        obj.Transform.Position = at;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 2f);
        ArrowHelp arrow = obj.AddComponent<ArrowHelp>();
        arrow.model = new SceneObject("Model", obj.Transform);
        arrow.reactingToFullCart = waitForFullCart;
        return arrow;
    }

    [Fact]
    public void Touched_VanishesHalfASecondLater()
    {
        ArrowHelp arrow = null!;
        TestLevel.Load(Runtime, extra: (scene, _) => arrow = Arrow(scene, Vector3.Zero, waitForFullCart: false));
        // The two runs bracket the half second: the arrow is still there at 0.3 s and gone by 0.7
        // s. Nothing is moved, so the touch comes from the arrow's place at the origin.
        Run(0.3);
        Assert.False(arrow.SceneObject.IsDestroyed);
        Run(0.4);
        Assert.True(arrow.SceneObject.IsDestroyed);
    }

    [Fact]
    public void WaitingForTheFullCart_CannotBeTouchedBefore_ShowsWhenFull()
    {
        ArrowHelp arrow = null!;
        TestLevel level = TestLevel.Load(Runtime, extra: (scene, _) => arrow = Arrow(scene, Vector3.Zero, waitForFullCart: true));
        Run(1);
        Assert.False(arrow.SceneObject.IsDestroyed);
        Assert.False(arrow.trigger!.Enabled);
        Assert.False(arrow.model!.ActiveSelf);

        for (int i = 0; i < 15; i++)
        {
            level.Cart.ReceiveItem(null!);
        }

        // Checked without a step in between: the item that fills the cart must open the trigger
        // and show the model within its own call.
        Assert.True(arrow.trigger.Enabled);
        Assert.True(arrow.model.ActiveSelf);
        Run(1);
        Assert.True(arrow.SceneObject.IsDestroyed);
    }
}
