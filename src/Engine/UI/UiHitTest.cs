using System.Numerics;
using TrolleyDash.Engine.Core;

namespace TrolleyDash.Engine.UI;

/// <summary>Finds what the pointer touches: the last-drawn raycast target under a point, inside every clip above it.</summary>
internal static class UiHitTest
{
    public static SceneObject? Topmost(SceneObject node, Vector2 point, ScreenRect? clip)
    {
        if (!node.ActiveInHierarchy)
        {
            return null;
        }

        UiRect? rect = node.GetComponent<UiRect>();
        if (rect is not null && node.GetComponent<UiClip>() is { Enabled: true })
        {
            ScreenRect own = rect.ScreenRect;
            clip = clip is { } outer ? outer.Intersect(own) : own;
        }

        if (clip is { } c && !c.Contains(point))
        {
            return null;
        }

        // Children draw after their parent, later siblings after earlier ones: search in reverse.
        IReadOnlyList<Transform> children = node.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            SceneObject? hit = Topmost(children[i].SceneObject, point, clip);
            if (hit is not null)
            {
                return hit;
            }
        }

        if (rect is not null && node.GetComponent<UiImage>() is { Enabled: true, RaycastTarget: true } && rect.Contains(point))
        {
            return node;
        }

        return null;
    }
}
