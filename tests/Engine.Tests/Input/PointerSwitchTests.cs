using System.Numerics;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Input;
using TrolleyDash.Engine.Replays;

namespace TrolleyDash.Engine.Tests.Input;

public class PointerSwitchTests
{
    private static readonly Vector2 Mouse = new(40f, 60f);
    private static readonly Vector2 Finger = new(300f, 500f);

    /// <summary>
    /// Each row holds a label for the failure message, the player's own sample and the command that
    /// comes with it. The third row is held without a press, and the last two have no pointer
    /// action at all, so the command alone must be enough.
    /// </summary>
    public static TheoryData<string, PointerSample, Command> TakingBack => new()
    {
        { "a click", new PointerSample(true, true, false, Mouse), Command.None },
        { "a tap within a frame", new PointerSample(false, true, true, Mouse), Command.None },
        { "a steering key or the stick held", new PointerSample(true, false, false, Mouse), Command.None },
        { "the back key", new PointerSample(false, false, false, Mouse), Command.Back },
        { "a focus key", new PointerSample(false, false, false, Mouse), Command.FocusNext },
    };

    [Theory]
    [MemberData(nameof(TakingBack))]
    public void PlayersOwnInput_TakesThePointerBack_AndReachesNothing(string input, PointerSample own, Command keys)
    {
        var player = new PlayerInput();
        (PointerSwitch hand, DirectPointer standIn) = Demo(player);
        int takenBack = 0;
        hand.HandTo(standIn, () => takenBack++);

        player.Next(new PointerSample(false, false, false, Mouse + Vector2.One));
        Assert.Equal(new PointerSample(true, true, false, Finger), hand.Sample(0.1));

        player.Next(own, keys);
        Assert.Equal(new PointerSample(false, false, true, Finger), hand.Sample(0.2));
        // The command that took the pointer back must read as none, and the callback must have run
        // once.
        Assert.True(hand.Commands() == Command.None && takenBack == 1 && !hand.StandingIn, input);
    }

    [Fact]
    public void MouseMovement_LeavesTheStandInPlaying()
    {
        var player = new PlayerInput();
        (PointerSwitch hand, DirectPointer standIn) = Demo(player);
        hand.HandTo(standIn);
        for (int i = 0; i < 5; i++)
        {
            player.Next(new PointerSample(false, false, false, Mouse + new Vector2(i * 30f, 0f)));
            Assert.True(hand.Sample(i * 0.1).Held);
        }

        Assert.True(hand.StandingIn);
    }

    [Fact]
    public void ClickThatEndsTheDemo_IsNotSeen_TheNextClickIs()
    {
        var player = new PlayerInput();
        (PointerSwitch hand, DirectPointer standIn) = Demo(player);
        hand.HandTo(standIn);
        hand.Sample(0.1);

        PointerSample[] outs = new PointerSample[5];
        // Two clicks: the first is pressed, held and released over three frames, the second over
        // two.
        PointerSample[] clicks =
        [
            new(true, true, false, Mouse), new(true, false, false, Mouse), new(false, false, true, Mouse),
            new(true, true, false, Mouse), new(false, false, true, Mouse),
        ];
        for (int i = 0; i < clicks.Length; i++)
        {
            player.Next(clicks[i]);
            outs[i] = hand.Sample(0.2 + i * 0.1);
        }

        Assert.Equal(new PointerSample(false, false, true, Finger), outs[0]);
        // The first click is still held here, but since it ended the demo its hold and its release
        // are hidden, while the position already follows the mouse.
        Assert.Equal(new PointerSample(false, false, false, Mouse), outs[1]);
        Assert.Equal(new PointerSample(false, false, false, Mouse), outs[2]);
        // The first click has been released, so this new press passes unchanged.
        Assert.Equal(clicks[3], outs[3]);
        Assert.Equal(clicks[4], outs[4]);
    }

    [Fact]
    public void BothHosts_ReadThroughTheSwitch_AndARecordingHoldsOnlyThePlayersInput()
    {
        var player = new ScriptedPointer().Tap(0.5, Mouse);
        var recorder = new ReplayRecorder(1, "none");
        var host = new HeadlessHost(new HostOptions { Pointer = player, Recorder = recorder });
        var standIn = new DirectPointer();
        standIn.Press(Finger);
        bool back = false;
        host.Runtime.PointerSwitch.HandTo(standIn, () => back = true);

        host.RunFrames(3);
        Assert.Same(host.Runtime.PointerSwitch, host.Runtime.PointerSource);
        Assert.Equal((true, Finger), (host.Runtime.Pointer.Held, host.Runtime.Pointer.Position));
        // This takes game time to 0.55 s, past the tap.
        host.RunSeconds(0.5);

        Assert.True(back);
        Assert.False(host.Runtime.Pointer.Held);
        Replay replay = recorder.ToReplay();
        Assert.DoesNotContain(replay.Frames, f => f.Pointer.Position == Finger);
        // The recorder holds the player's press although the switch kept it from the game, so the
        // recording follows the player's input and not what the game was shown.
        Assert.Contains(replay.Frames, f => f.Pointer.Pressed);
    }

    private static (PointerSwitch, DirectPointer) Demo(PlayerInput player)
    {
        var standIn = new DirectPointer();
        standIn.Press(Finger);
        return (new PointerSwitch { Own = player }, standIn);
    }

    /// <summary>
    /// Gives the same sample and command in each frame until `Next` replaces them. It is both a
    /// pointer source and a command source, so one object stands for the player's whole input.
    /// </summary>
    private sealed class PlayerInput : IPointerSource, ICommandSource
    {
        private PointerSample next;
        private Command keys;

        /// <summary>
        /// Leaving out the command clears the previous one, because the default is none.
        /// </summary>
        public void Next(PointerSample sample, Command commands = Command.None) => (next, keys) = (sample, commands);

        public PointerSample Sample(double frameEnd) => next;

        public Command Commands() => keys;
    }
}
