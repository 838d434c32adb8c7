using System.Numerics;
using TrolleyDash.Engine.Devices;
using TrolleyDash.Engine.Hosting;
using TrolleyDash.Engine.Input;
using TrolleyDash.Engine.Replays;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Flow;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Replays;

public sealed class ReplayTests : GameTest
{
    private const int Seed = 5;

    [Fact]
    public void ARecordedRun_PlaysBackToTheSameOutcomeAndExactPositions()
    {
        var recorder = new ReplayRecorder(Seed, "Level 1");
        var recording = new HeadlessHost(new HostOptions
        {
            Scenes = GameScenes.Create(),
            Seed = Seed,
            StartSceneIndex = 1,
            Pointer = new PadSource(new ProgrammedPad(), new Screen(540, 960), new Engine.Input.Pointer()),
            Recorder = recorder,
        }).Start();
        recording.RunFrames(ProgrammedPad.Length);
        LevelSummary recorded = LevelSummary.Now();
        double recordedEnd = recording.Runtime.Time.FrameEnd;
        recording.Runtime.LoadSceneNow("after recording", static _ => { });
        GameStatics.Reset();

        var text = new StringWriter();
        recorder.ToReplay().Write(text);
        HeadlessHost playing = Play(Replay.Read(new StringReader(text.ToString())));

        Assert.Equal(ProgrammedPad.Length, playing.Frames);
        Assert.Equal(recordedEnd, playing.Runtime.Time.FrameEnd);
        Assert.Equal(recorded, LevelSummary.Now());
        Assert.NotEqual(Game.Content.Development.TestShop.PlayerStart, recorded.PlayerPosition);
        // The pause held game time for a while, and the replay held it too.
        Assert.True(recordedEnd < ProgrammedPad.Length / 60.0 - 0.4);
        playing.Runtime.LoadSceneNow("after replay", static _ => { });
    }

    [Fact]
    public void ARecordedDemo_HoldsOnlyThePlayersTaps_AndPlaysTheDemoAgainToTheSameState()
    {
        var player = new ScriptedPointer();
        var recorder = new ReplayRecorder(Seed, "Menu");
        var recording = new HeadlessHost(new HostOptions { Scenes = GameScenes.Create(), Seed = Seed, Pointer = player, Recorder = recorder }).Start();
        recording.Step();
        Vector2 demo = recording.Runtime.ActiveScene!.FindByName("Demo")!.GetComponent<Engine.UI.UiRect>()!.ScreenRect.Center;
        player.Tap(0.5, demo).Tap(9.0, new Vector2(300f, 300f));
        recording.RunSeconds(10);
        LevelSummary recorded = LevelSummary.Now();
        recording.Runtime.LoadSceneNow("after recording", static _ => { });
        GameStatics.Reset();

        Replay replay = recorder.ToReplay();
        Assert.Equal(2, replay.Frames.Count(f => f.Pointer.Pressed));
        HeadlessHost playing = Play(replay);

        Assert.Equal(0, playing.Runtime.ActiveSceneIndex);
        Assert.True(recorded.ItemsCollected > 0, "the demo collected nothing in level 1");
        Assert.Equal(recorded, LevelSummary.Now());
        playing.Runtime.LoadSceneNow("after replay", static _ => { });
    }

    /// <remarks>
    /// Recorded headless in the test shop by a pilot that steered the pointer to the vase by the left wall, waited for it to break and
    /// picked up its four items; the run stops at this fixed state, far from the end of the level. A change to the
    /// test shop's layout or to the game's rules changes the result: record the run again then.
    /// </remarks>
    [Fact]
    public void TheAttachedReplayOfTheTestShop_ReachesItsRecordedState()
    {
        HeadlessHost playing = Play(Replay.Load(Path.Combine(AppContext.BaseDirectory, "Replays", "test-shop-four-items.replay")));

        Assert.Equal(720, playing.Frames);
        Assert.Equal(new LevelSummary("playing", 4, 0, new Vector3(-4.989922f, -0.0029429793f, -5.89756f), LevelSummary.Now().CartPosition), LevelSummary.Now());
        playing.Runtime.LoadSceneNow("after replay", static _ => { });
    }

    /// <remarks>
    /// Level 1 won by the autopilot, recorded headless from a fresh store and cut off on the victory panel, before it
    /// presses Next. A change to level 1 or to the rules changes the result; record it again then with
    /// <c>dotnet run --project src/App -c Release -- --autoplay --headless --level 1 --seed 3 --max-seconds 20.4
    /// --record tests/Game.Tests/Replays/level1-won.replay --data-dir "$(mktemp -d)"</c>.
    /// </remarks>
    [Fact]
    public void TheAttachedReplayOfLevelOneWon_WinsWithTheSameScoreAndFinalPositions()
    {
        HeadlessHost playing = Play(Replay.Load(Path.Combine(AppContext.BaseDirectory, "Replays", "level1-won.replay")));

        Assert.Equal(1224, playing.Frames);
        var player = new Vector3(-0.0047251303f, 0.0039850473f, -18.083776f);
        var cart = new Vector3(-0.004725257f, 1.1039851f, -19.533777f);
        Assert.Equal(new LevelSummary("won", 10, 3, player, cart), LevelSummary.Now());
        Assert.Equal(13, playing.Runtime.FindFirst<ScoreCounter>()!.finalScoreForLevel);
        Assert.Equal(13, playing.Runtime.Store.GetInt(ScoreCounter.GlobalScoreKey, -1));
        playing.Runtime.LoadSceneNow("after replay", static _ => { });
    }

    /// <summary>Plays <paramref name="replay"/> headless to its end, as the app does.</summary>
    private static HeadlessHost Play(Replay replay)
    {
        var playing = new HeadlessHost(new HostOptions
        {
            Scenes = GameScenes.Create(),
            Seed = replay.Seed,
            StartScene = replay.Scene,
            Pointer = new ReplayPlayer(replay),
        }).Start();
        playing.Run(TestContext.Current.CancellationToken);
        return playing;
    }

    /// <summary>Steers up, then right with a stick, pauses and resumes with the back key, then steers left.</summary>
    private sealed class ProgrammedPad : IPadDevice
    {
        public const int Length = 300;
        private int frame;

        public PadReading Read()
        {
            int f = frame++;
            Command c = f is 100 or 140 ? Command.Back : Command.None;
            Vector2 stick = f is >= 50 and < 90 ? new Vector2(0.8f, 0.1f) : Vector2.Zero;
            return new PadReading(default, f < 45, false, f is >= 150 and < 200, false, stick, f == 220, c);
        }
    }
}
