namespace TrolleyDash.Engine.Maths;

/// <summary>A 32-bit set of physics layers; queries with a mask consider only colliders on those layers.</summary>
public readonly record struct LayerMask(uint Bits)
{
    /// <summary>Every layer.</summary>
    public static LayerMask All => new(uint.MaxValue);

    /// <summary>No layer.</summary>
    public static LayerMask None => new(0);

    /// <summary>A mask holding the given layers (each 0–31).</summary>
    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        uint bits = 0;
        foreach (int layer in layers)
        {
            Layers.Check(layer);
            bits |= 1u << layer;
        }

        return new LayerMask(bits);
    }

    /// <summary>Whether <paramref name="layer"/> is in the mask.</summary>
    public bool Contains(int layer) => (uint)layer < 32 && (Bits & (1u << layer)) != 0;

    /// <summary>The union of two masks.</summary>
    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Bits | b.Bits);

    /// <summary>The union of two masks.</summary>
    public LayerMask BitwiseOr(LayerMask other) => this | other;
}

/// <summary>Layer numbers are 0–31.</summary>
public static class Layers
{
    /// <summary>The layer every new object is on.</summary>
    public const int Default = 0;

    /// <summary>Throws when <paramref name="layer"/> is not 0–31.</summary>
    public static void Check(int layer)
    {
        if ((uint)layer >= 32)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        }
    }
}
