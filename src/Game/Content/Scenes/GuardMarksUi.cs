using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Scenes;
using TrolleyDash.Engine.UI;
using TrolleyDash.Game.Content.Templates;
using TrolleyDash.Game.Guards;

namespace TrolleyDash.Game.Content.Scenes;

/// <summary>The screen layer of the guards' spotted marks, under the level's other screens.</summary>
public static class GuardMarksUi
{
    /// <summary>Builds the marks' canvas and its holder; returns the marks display.</summary>
    public static ExclamationMarks Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject canvasObj = scene.CreateObject("Marks Canvas");
        canvasObj.AddComponent<UiRect>();
        Canvas canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortOrder = -1;
        canvas.SafeAspect = SceneKit.PhoneAspect;
        var holder = new SceneObject("Marks", canvasObj.Transform);
        holder.AddComponent<UiRect>().Fill();
        ExclamationMarks marks = canvasObj.AddComponent<ExclamationMarks>();
        marks.markPrefab = GuardTemplate.Mark;
        marks.markHolder = holder;
        return marks;
    }
}
