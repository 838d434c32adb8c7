using System.Numerics;
using TrolleyDash.Engine;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;

namespace TrolleyDash.Game.Autopilot;

/// <summary>Finds a button shown on screen by its label, where a player would press it.</summary>
public static class PanelButtons
{
    /// <summary>
    /// The middle of the first shown button whose label is one of <paramref name="labels"/> (in their order of
    /// preference, any case) and that a press there would reach; false when none is shown.
    /// </summary>
    public static bool TryFind(Runtime runtime, ReadOnlySpan<string> labels, out Vector2 at, out string label)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        foreach (string wanted in labels)
        {
            IReadOnlyList<Canvas> canvases = runtime.Canvases;
            for (int i = 0; i < canvases.Count; i++)
            {
                if (Find(runtime, canvases[i].SceneObject, wanted, out at))
                {
                    label = wanted;
                    return true;
                }
            }
        }

        at = default;
        label = string.Empty;
        return false;
    }

    /// <summary>Adds the middle of every button on screen that a press there would reach to <paramref name="found"/>.</summary>
    public static void FindAll(Runtime runtime, List<Vector2> found)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(found);
        foreach (Canvas canvas in runtime.Canvases)
        {
            Collect(runtime, canvas.SceneObject, found);
        }
    }

    private static void Collect(Runtime runtime, SceneObject node, List<Vector2> found)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        if (node.GetComponent<UiButton>() is { } button && node.GetComponent<UiRect>() is { } rect && runtime.ButtonAt(rect.ScreenRect.Center) == button)
        {
            found.Add(rect.ScreenRect.Center);
        }

        IReadOnlyList<Transform> children = node.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(runtime, children[i].SceneObject, found);
        }
    }

    private static bool Find(Runtime runtime, SceneObject node, string wanted, out Vector2 at)
    {
        at = default;
        if (!node.ActiveInHierarchy)
        {
            return false;
        }

        if (node.GetComponent<UiButton>() is { Interactable: true, IsActiveAndEnabled: true } button
            && node.GetComponent<UiRect>() is { } rect
            && LabelOf(node) is { } text && string.Equals(text, wanted, StringComparison.OrdinalIgnoreCase))
        {
            at = rect.ScreenRect.Center;
            // Only a button on top at its middle takes the press.
            return runtime.ButtonAt(at) == button;
        }

        IReadOnlyList<Transform> children = node.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (Find(runtime, children[i].SceneObject, wanted, out at))
            {
                return true;
            }
        }

        return false;
    }

    private static string? LabelOf(SceneObject button) => button.GetComponentInChildren<UiText>()?.Text;
}
