/*
 * Runs the menu, the first level and the last level from the game's real scene catalog and widens
 * the screen to 1920 × 1080 while the scene is running. The main camera's viewport and the
 * rectangle of each canvas must then match the column that ScreenRect.Column computes.
 */
using System.Numerics;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Content;
using TrolleyDash.Game.Content.Scenes;
using TrolleyDash.Game.Tests.Support;

namespace TrolleyDash.Game.Tests.Flow;

/// <summary>On a window wider than a phone every scene keeps its view and its interface in the phone-shaped column.</summary>
public sealed class WideWindowTests() : GameTest(GameScenes.Create())
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void EveryCanvasAndTheView_KeepThePhoneColumn(int sceneIndex)
    {
        Runtime.LoadSceneNow(sceneIndex);
        Step();
        Runtime.Screen.Resize(1920, 1080);
        Step();

        ScreenRect column = ScreenRect.Column(new Vector2(1920, 1080), SceneKit.PhoneAspect);
        // Pins the helper's result to a literal number, since the checks below merely compare
        // against it.
        Assert.Equal(608f, column.Size.X);
        Assert.Equal(column, Runtime.MainCamera!.Viewport);
        List<Canvas> canvases = Runtime.FindAll<Canvas>();
        // Without this, a scene with no canvas would pass the loop unchecked.
        Assert.NotEmpty(canvases);
        foreach (Canvas canvas in canvases)
        {
            ScreenRect r = canvas.SceneObject.GetComponent<UiRect>()!.ScreenRect;
            Assert.True(Vector2.Distance(column.Min, r.Min) < 0.5f && Vector2.Distance(column.Max, r.Max) < 0.5f,
                $"{canvas.SceneObject.Name} spans {r}, not the column {column}");
        }
    }
}
