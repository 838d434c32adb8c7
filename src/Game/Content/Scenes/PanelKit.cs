using System.Numerics;
using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;
using TrolleyDash.Engine.UI;

namespace TrolleyDash.Game.Content.Scenes;

/// <summary>Modal panels: a canvas drawn over the rest, a dimmed screen that takes every click, a card with a title.</summary>
internal static class PanelKit
{
    /// <summary>The ink of panel texts.</summary>
    public static readonly Color Ink = Color.FromHex("#5A4A55");

    /// <summary>The red of the panels' main buttons and warnings.</summary>
    public static readonly Color Red = Color.FromHex("#E8432E");

    /// <summary>The teal of wins and totals.</summary>
    public static readonly Color Teal = Color.FromHex("#2EC4B6");

    /// <summary>The blue of the panels' lesser buttons: levels, settings, staying.</summary>
    public static readonly Color Blue = Color.FromHex("#3D7EA6");

    /// <summary>A canvas drawn above the level's own, in its own object.</summary>
    public static SceneObject Canvas(Engine.Scenes.Scene scene, string name, int sortOrder)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.AddComponent<UiRect>();
        Engine.UI.Canvas canvas = obj.AddComponent<Engine.UI.Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.SafeAspect = SceneKit.PhoneAspect;
        return obj;
    }

    /// <summary>A full-screen dim with a centred card of <paramref name="size"/> titled <paramref name="title"/>; returns both.</summary>
    public static (SceneObject Panel, SceneObject Card) Card(SceneObject canvas, string name, Vector2 size, string title)
    {
        (SceneObject panel, SceneObject card) = UiKit.DimmedCard(canvas, name, size);
        UiKit.Text(card, "Title", title, 100f, Color.FromHex("#D93A2B"), new Vector2(0f, size.Y * 0.5f - 110f), new Vector2(size.X - 60f, 130f));
        return (panel, card);
    }

    /// <summary>The text of a button made by <see cref="UiKit.Button"/>.</summary>
    public static UiText Label(UiButton button) => button.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<UiText>()!;
}
