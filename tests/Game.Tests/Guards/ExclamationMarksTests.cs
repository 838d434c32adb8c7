/*
 * Checks the marks that show on screen which guards have spotted the player. Level sets up a
 * camera looking straight down, three guards and an ExclamationMarks component that places its
 * marks under one holder object. The tests show and remove marks directly or by letting a guard
 * spot the player, then compare the holder's children with enemyMarkPairs, which maps each guard
 * to its mark. Positions and child counts are read after a step.
 */
using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Guards;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Guards;

public sealed class ExclamationMarksTests : GameTest
{
    private ExclamationMarks marks = null!;
    private SceneObject holder = null!;
    /// <summary>
    /// Filled in a fixed order that the tests rely on: 0 near the middle, 1 far to the right, 2 far
    /// off past the lower left corner.
    /// </summary>
    private readonly List<Enemy> guards = new();

    /// <summary>A level on the 1080 × 1920 screen with a camera straight above the origin, three guards and the marks.</summary>
    private TestLevel Level()
    {
        TestLevel level = TestLevel.Load(Runtime, new TestLevel.Options { PlayerAt = new Vector3(0f, 0f, -12f), Required = 1 }, (scene, lvl) =>
        {
            TestGuards.AddUpperBody(lvl);
            SceneObject cam = scene.CreateObject("Camera");
            cam.Tag = Engine.Cameras.Camera.MainTag;
            cam.Transform.Position = new Vector3(0f, 20f, 0f);
            cam.Transform.Rotation = Engine.Maths.Rotations.Euler(90f, 0f, 0f);
            cam.AddComponent<Engine.Cameras.Camera>();

            guards.Add(TestGuards.Place(scene, new Vector3(0f, 0f, 2f), name: "Near"));
            guards.Add(TestGuards.Place(scene, new Vector3(300f, 0f, 2f), name: "Right"));
            guards.Add(TestGuards.Place(scene, new Vector3(-300f, 0f, -300f), name: "Corner"));

            // The canvas comes with the test level, so it is looked up by name and not created
            // here.
            SceneObject canvasObj = scene.FindByName("Canvas")!;
            holder = new SceneObject("Marks", canvasObj.Transform);
            holder.AddComponent<UiRect>().Fill();
            marks = canvasObj.AddComponent<ExclamationMarks>();
            marks.markHolder = holder;
            marks.markPrefab = new Template("Mark", () =>
            {
                var mark = new SceneObject("Mark");
                mark.AddComponent<UiRect>().SizeDelta = new Vector2(60f, 120f);
                mark.AddComponent<UiImage>();
                return mark;
            });
        });
        Step(3);
        return level;
    }

    private int MarksShown => holder.Transform.ChildCount;

    [Fact]
    public void Bounds_AreTheCentral80Percent_OfA1080By1920Screen()
    {
        Level();

        // Positions are measured from the screen's centre, so each bound is 80 percent of half a
        // side: 540 × 0.8 = 432 and 960 × 0.8 = 768.
        Assert.Equal((-432f, 432f, -768f, 768f), (marks.minX, marks.maxX, marks.minY, marks.maxY));
    }

    [Fact]
    public void OneMarkPerGuard_AcrossReSpotting_RemovedOnLost_MissingMarkIgnored()
    {
        Level();
        // No mark exists yet, so this must pass without an error.
        marks.RemoveMarkFromEnemy(guards[0]);

        marks.ShowExclamationMark(guards[0]);
        marks.ShowExclamationMark(guards[0]);
        Step();
        Assert.Equal(1, MarksShown);
        Assert.Single(marks.enemyMarkPairs);

        marks.RemoveMarkFromEnemy(guards[0]);
        Step();
        Assert.Equal(0, MarksShown);
        Assert.Empty(marks.enemyMarkPairs);
    }

    [Fact]
    public void MarksFollowTheirGuards_OffScreenOnesPinnedToTheEdgeAndTheCorner()
    {
        Level();
        foreach (Enemy g in guards)
        {
            marks.ShowExclamationMark(g);
        }

        Step();
        Vector2 near = marks.enemyMarkPairs[guards[0]].AnchoredPosition;
        Vector2 right = marks.enemyMarkPairs[guards[1]].AnchoredPosition;
        Vector2 corner = marks.enemyMarkPairs[guards[2]].AnchoredPosition;

        Assert.Equal(0f, near.X, 2);
        // The guard stands at z 2, a little above the centre of the view, so its mark lies between
        // the middle and the upper bound of 768.
        Assert.InRange(near.Y, 1f, 767f);
        Assert.Equal(432f, right.X);
        // Each axis is limited on its own: this guard has the same z as the near one, so its mark
        // keeps that height while x stops at 432. The corner guard is beyond both limits.
        Assert.Equal(near.Y, right.Y, 2);
        Assert.Equal(new Vector2(-432f, -768f), corner);
    }

    [Fact]
    public void SpottingThroughTheGuardsEvents_ShowsAMark_UntilTheGrab_AfterWhichNoneIsVisible()
    {
        TestLevel level = Level();
        // Two units in front of the near guard; the others are hundreds of units away, so one mark
        // appears.
        TestGuards.MovePlayer(level, new Vector3(0f, 0f, 4f));
        Step(2);
        Assert.Single(marks.enemyMarkPairs);
        Assert.True(holder.ActiveInHierarchy);

        level.Cart.ReceiveItem(null!);
        TestLevel.WalkIntoCart(level, Runtime);
        Assert.True(level.Cart.endgameReached);
        // A mark requested after the grab is still created and entered, which is why the count
        // below is 2. It stays unseen because the holder above it is inactive.
        marks.ShowExclamationMark(guards[1]);
        Step();

        Assert.False(holder.ActiveInHierarchy);
        Assert.Equal(2, marks.enemyMarkPairs.Count);
    }
}
