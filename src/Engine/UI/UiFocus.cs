using TrolleyDash.Engine.Core;

namespace TrolleyDash.Engine.UI;

/// <summary>
/// Which button keys and gamepads act on: the buttons that take clicks on the topmost canvas that has any, in reading
/// order (top to bottom, then left to right). Moving the focus wraps around; pressing with nothing focused presses
/// the first button.
/// </summary>
public sealed class UiFocus
{
    private readonly Runtime runtime;
    private readonly List<UiButton> targets = new();
    private UiButton? focused;

    internal UiFocus(Runtime runtime) => this.runtime = runtime;

    /// <summary>The focused button, or null.</summary>
    public UiButton? Focused
    {
        get
        {
            Collect();
            return focused;
        }
    }

    /// <summary>Whether any button could take the focus now.</summary>
    public bool HasTargets
    {
        get
        {
            Collect();
            return targets.Count > 0;
        }
    }

    /// <summary>Moves the focus <paramref name="step"/> buttons on (negative: back); the first move focuses the first or last button.</summary>
    public void Move(int step)
    {
        Collect();
        if (targets.Count == 0)
        {
            return;
        }

        int at = focused is null ? (step > 0 ? -1 : 0) : targets.IndexOf(focused);
        int next = ((at + step) % targets.Count + targets.Count) % targets.Count;
        SetFocus(targets[next]);
    }

    /// <summary>Clicks the focused button (or the first one); false when there is none.</summary>
    public bool Press()
    {
        Collect();
        if (targets.Count == 0)
        {
            return false;
        }

        UiButton button = focused ?? targets[0];
        SetFocus(button);
        button.Click();
        return true;
    }

    private void SetFocus(UiButton? button)
    {
        if (focused is not null)
        {
            focused.IsFocused = false;
        }

        focused = button;
        if (button is not null)
        {
            button.IsFocused = true;
        }
    }

    private void Collect()
    {
        targets.Clear();
        IReadOnlyList<Canvas> canvases = runtime.Canvases;
        for (int i = canvases.Count - 1; i >= 0 && targets.Count == 0; i--)
        {
            Gather(canvases[i].SceneObject);
        }

        // Reading order; the lists are a handful of buttons, and an insertion sort allocates nothing.
        for (int i = 1; i < targets.Count; i++)
        {
            UiButton b = targets[i];
            int j = i - 1;
            while (j >= 0 && Before(b, targets[j]))
            {
                targets[j + 1] = targets[j];
                j--;
            }

            targets[j + 1] = b;
        }

        if (focused is not null && !targets.Contains(focused))
        {
            SetFocus(null);
        }
    }

    private void Gather(SceneObject node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        if (node.GetComponent<UiButton>() is { Interactable: true } b && b.IsActiveAndEnabled)
        {
            targets.Add(b);
        }

        IReadOnlyList<Transform> children = node.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Gather(children[i].SceneObject);
        }
    }

    private static bool Before(UiButton a, UiButton b)
    {
        System.Numerics.Vector2 ca = Centre(a), cb = Centre(b);
        // Rows a few pixels apart still read as one row.
        return MathF.Abs(ca.Y - cb.Y) > 4f ? ca.Y > cb.Y : ca.X < cb.X;
    }

    private static System.Numerics.Vector2 Centre(UiButton button) =>
        button.GetComponent<UiRect>() is { } rect ? rect.ScreenRect.Center : System.Numerics.Vector2.Zero;
}
