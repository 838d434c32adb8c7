using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.UI;

namespace TrolleyDash.Game.Tests.Support;

/// <summary>
/// Says what of a shown panel a window would clip: a rectangle past the screen's edge or out of its card, or a text
/// that does not fit its box at the size it is drawn (measured with the shipped font).
/// </summary>
public static class PanelFit
{
    /// <summary>Window sizes from a narrow phone to a short, wide desktop window.</summary>
    public static readonly TheoryData<int, int> Sizes = new()
    {
        { 300, 640 },
        { 480, 640 },
        { 720, 1280 },
        { 800, 600 },
        { 1200, 420 },
    };

    private const float Slack = 0.5f;

    /// <summary>
    /// Every fault of <paramref name="card"/> and what it holds on a <paramref name="screen"/>-sized window, one line
    /// each; empty when it all shows.
    /// </summary>
    public static List<string> Problems(SceneObject card, Vector2 screen)
    {
        var problems = new List<string>();
        ScreenRect bounds = card.GetComponent<UiRect>()!.ScreenRect;
        Check(card, new ScreenRect(Vector2.Zero, screen), "the screen", problems);
        foreach (Transform child in card.Transform.Children)
        {
            Walk(child.SceneObject, bounds, problems);
        }

        return problems;
    }

    private static void Walk(SceneObject obj, ScreenRect card, List<string> problems)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }

        Check(obj, card, "its card", problems);
        foreach (Transform child in obj.Transform.Children)
        {
            Walk(child.SceneObject, card, problems);
        }
    }

    private static void Check(SceneObject obj, ScreenRect within, string where, List<string> problems)
    {
        if (obj.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        ScreenRect r = rect.ScreenRect;
        if (r.Min.X < within.Min.X - Slack || r.Min.Y < within.Min.Y - Slack || r.Max.X > within.Max.X + Slack || r.Max.Y > within.Max.Y + Slack)
        {
            problems.Add($"{obj.Name} {r} leaves {where} {within}");
        }

        if (obj.GetComponent<UiText>() is { Enabled: true, Text.Length: > 0 } text)
        {
            float size = MathF.Max(1f, MathF.Round(text.FontSize * obj.Transform.LossyScale.Y));
            float width = FontMetrics.Shipped.Width(text.Text, size);
            int lines = text.Text.Split('\n').Length;
            float height = size + (lines - 1) * MathF.Round(size * 1.15f);
            if (width > r.Size.X + 1f || height > r.Size.Y + 1f)
            {
                problems.Add($"{obj.Name} \"{text.Text}\" needs {width:0}×{height:0} px in {r.Size.X:0}×{r.Size.Y:0}");
            }
        }
    }
}
