/*
 * Checks how keys and a stick become a pointer drag, and how that drag shares one pointer with the
 * mouse. `Steering` turns input into a direction of at most unit length, `VirtualDrag` turns
 * directions into finger samples around an anchor, and `PadPointer` chooses frame by frame between
 * that drag and the real pointer. `VirtualDrag` and `PadPointer` keep state between calls to
 * `Next`, so each expected sample depends on the calls before it.
 */
using System.Numerics;
using TrolleyDash.Engine.Input;

namespace TrolleyDash.Engine.Tests.Input;

public class PadPointerTests
{
    private static readonly Vector2 Anchor = new(270f, 240f);
    private const float Reach = 100f;
    /// <summary>
    /// The three flags read held, pressed, released. The position is away from `Anchor`, so a
    /// sample passed through cannot be mistaken for the drag at rest.
    /// </summary>
    private static readonly PointerSample Idle = new(false, false, false, new Vector2(5f, 5f));

    /// <summary>
    /// Up is +Y here. Two keys at right angles give 1/√2 ≈ 0.7071 on each axis; with up, down and
    /// left, the first two cancel and left keeps its full length.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, 0f, 0f)]
    [InlineData(true, false, false, false, 0f, 1f)]
    [InlineData(false, true, false, false, 0f, -1f)]
    [InlineData(false, false, true, false, -1f, 0f)]
    [InlineData(false, false, false, true, 1f, 0f)]
    [InlineData(true, false, false, true, 0.70710677f, 0.70710677f)]
    [InlineData(false, true, true, false, -0.70710677f, -0.70710677f)]
    [InlineData(true, true, false, false, 0f, 0f)]
    [InlineData(true, true, true, false, -1f, 0f)]
    public void Keys_GiveUnitDirections_DiagonalsNormalised_OppositesCancel(bool up, bool down, bool left, bool right, float x, float y)
    {
        Vector2 d = Steering.FromKeys(up, down, left, right);
        Assert.Equal(x, d.X, 6);
        Assert.Equal(y, d.Y, 6);
    }

    /// <summary>
    /// 0.1 falls in the dead zone, while 0.575 becomes 0.5, so the range beyond the zone is
    /// rescaled. (0.9, 0.9) has length 1.27 and is cut back to length 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.575f, 0f, 0.5f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.9f, 0.9f, 0.70710677f, 0.70710677f)]
    public void Stick_HasADeadZone_AndNeverExceedsFullDeflection(float sx, float sy, float x, float y)
    {
        Vector2 d = Steering.FromStick(new Vector2(sx, sy));
        Assert.Equal(x, d.X, 5);
        Assert.Equal(y, d.Y, 5);
    }

    [Fact]
    public void Drag_GoesDownAtTheAnchor_MovesByDeflection_LiftsAtRest()
    {
        var drag = new VirtualDrag();
        var right = new Vector2(0.5f, 0f);
        // The finger lands on the anchor even though the stick is already deflected; the offset
        // appears from the next call.
        Assert.Equal(new PointerSample(true, true, false, Anchor), drag.Next(right, false, Anchor, Reach));
        // Half deflection with a reach of 100 moves the finger 50 to the right of the anchor.
        Assert.Equal(new PointerSample(true, false, false, Anchor + new Vector2(50f, 0f)), drag.Next(right, false, Anchor, Reach));
        // It lifts where it last was, not back at the anchor.
        Assert.Equal(new PointerSample(false, false, true, Anchor + new Vector2(50f, 0f)), drag.Next(Vector2.Zero, false, Anchor, Reach));
        // A tap with no drag going on presses and releases within one sample.
        Assert.Equal(new PointerSample(false, true, true, Anchor), drag.Next(Vector2.Zero, true, Anchor, Reach));
    }

    [Fact]
    public void TapDuringADrag_LiftsTheFinger_ThenTheDragGoesDownAgain()
    {
        var drag = new VirtualDrag();
        var up = new Vector2(0f, 1f);
        drag.Next(up, false, Anchor, Reach);
        drag.Next(up, false, Anchor, Reach);
        // A finger that is already down cannot press again, so the tap ends the drag; the next
        // call without a tap starts a new one at the anchor.
        Assert.True(drag.Next(up, true, Anchor, Reach).Released);
        Assert.Equal(new PointerSample(true, true, false, Anchor), drag.Next(up, false, Anchor, Reach));
    }

    [Fact]
    public void LastUsedLeads_AndAHandOverLiftsBeforeTheOtherGoesDown()
    {
        var pad = new PadPointer();
        var mouseAt = new Vector2(400f, 700f);
        var mouseDown = new PointerSample(true, true, false, mouseAt);
        var mouseHeld = new PointerSample(true, false, false, mouseAt);
        var left = new Vector2(-1f, 0f);

        Assert.Equal(mouseDown, pad.Next(mouseDown, Vector2.Zero, false, Anchor, Reach));
        Assert.False(pad.PadLeads);

        // Keys pressed while the mouse is held: the mouse's hold ends first, then the keys' drag goes down.
        Assert.Equal(new PointerSample(false, false, true, mouseAt), pad.Next(mouseHeld, left, false, Anchor, Reach));
        Assert.True(pad.PadLeads);
        // The hand-over takes two calls: the first reports the old pointer's release at its own
        // position, and the second reports the new press. The game thus never sees one finger jump
        // between the two.
        Assert.Equal(new PointerSample(true, true, false, Anchor), pad.Next(mouseHeld, left, false, Anchor, Reach));
        Assert.Equal(Anchor + left * Reach, pad.Next(mouseHeld, left, false, Anchor, Reach).Position);

        // Still held keys do not keep the lead from a new click.
        Assert.Equal(new PointerSample(false, false, true, Anchor + left * Reach), pad.Next(mouseDown, left, false, Anchor, Reach));
        Assert.False(pad.PadLeads);
        // The mouse's own pressed flag came in the call that lifted the drag, so `PadPointer`
        // reports the press now, though the mouse sample says merely held.
        Assert.Equal(new PointerSample(true, true, false, mouseAt), pad.Next(mouseHeld, left, false, Anchor, Reach));
        Assert.Equal(mouseHeld, pad.Next(mouseHeld, left, false, Anchor, Reach));
    }

    [Fact]
    public void WithNoPadInUse_TheRealPointerPassesUnchanged()
    {
        var pad = new PadPointer();
        // One `PadPointer` gets the samples in order: idle, press, move, release, then a tap
        // within a frame. The samples must come out equal to what went in.
        PointerSample[] real =
        [
            Idle,
            new(true, true, false, new Vector2(1f, 2f)),
            new(true, false, false, new Vector2(3f, 4f)),
            new(false, false, true, new Vector2(3f, 4f)),
            new(false, true, true, new Vector2(9f, 9f)),
        ];
        foreach (PointerSample s in real)
        {
            Assert.Equal(s, pad.Next(s, Vector2.Zero, false, Anchor, Reach));
        }
    }
}
