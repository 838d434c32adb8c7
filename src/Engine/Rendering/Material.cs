namespace TrolleyDash.Engine.Rendering;

/// <summary>How a surface is drawn: its colour (the "_Color" property) and whether it is see-through.</summary>
public sealed class Material
{
    /// <summary>The name of the main colour property.</summary>
    public const string ColorProperty = "_Color";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    // The main colour is also kept beside the table: the renderer reads it for every part it draws, every frame.
    private Color color;

    /// <summary>A material of one colour.</summary>
    public Material(string name, Color color, bool transparent = false)
    {
        Name = name;
        Transparent = transparent;
        Color = color;
    }

    /// <summary>For logs and tools.</summary>
    public string Name { get; set; }

    /// <summary>The main colour ("_Color").</summary>
    public Color Color
    {
        get => color;
        set => SetColor(ColorProperty, value);
    }

    /// <summary>Drawn after opaque surfaces, back to front, blended by the colour's alpha.</summary>
    public bool Transparent { get; set; }

    /// <summary>Whether surfaces with this material are lit (off for glowing signs and floor marks).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>The colour property <paramref name="name"/>; throws when absent.</summary>
    public Color GetColor(string name) =>
        colors.TryGetValue(name, out Color c) ? c : throw new KeyNotFoundException($"Material '{Name}' has no colour '{name}'.");

    /// <summary>Sets the colour property <paramref name="name"/>.</summary>
    public void SetColor(string name, Color color)
    {
        colors[name] = color;
        if (name == ColorProperty)
        {
            this.color = color;
        }
    }

    /// <summary>A separate copy that can change without touching this one.</summary>
    public Material Clone()
    {
        var copy = new Material(Name, Color, Transparent) { Lit = Lit };
        foreach ((string k, Color v) in colors)
        {
            copy.SetColor(k, v);
        }

        return copy;
    }
}
