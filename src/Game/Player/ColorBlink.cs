using TrolleyDash.Engine.Core;
using TrolleyDash.Engine.Rendering;

namespace TrolleyDash.Game.Player;

/// <summary>
/// Turns the materials of a model one colour for a moment and then gives each material its own colour back.
/// Blinks that overlap share the colours saved by the first, so the model never keeps the blink colour.
/// </summary>
internal sealed class ColorBlink
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Color> saved = new();
    private int running;

    /// <summary>Blinks the renderers of <paramref name="model"/> and of the objects under it.</summary>
    public ColorBlink(SceneObject? model)
    {
        model?.GetComponentsInChildren(renderers);
    }

    /// <summary>Blinks exactly <paramref name="renderer"/>.</summary>
    public ColorBlink(MeshRenderer renderer)
    {
        renderers.Add(renderer);
    }

    /// <summary>Sets every material (the renderers' own instances) to <paramref name="color"/>.</summary>
    public void Begin(Color color)
    {
        if (running++ == 0)
        {
            saved.Clear();
            foreach (MeshRenderer r in renderers)
            {
                saved.Add(r.Material.GetColor(Material.ColorProperty));
            }
        }

        foreach (MeshRenderer r in renderers)
        {
            r.Material.SetColor(Material.ColorProperty, color);
        }
    }

    /// <summary>Ends one blink; the last one to end restores every material's own colour.</summary>
    public void End()
    {
        if (running == 0 || --running > 0)
        {
            return;
        }

        for (int i = 0; i < renderers.Count; i++)
        {
            renderers[i].Material.SetColor(Material.ColorProperty, saved[i]);
        }
    }
}
