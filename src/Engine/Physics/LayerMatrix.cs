using TrolleyDash.Engine.Maths;

namespace TrolleyDash.Engine.Physics;

/// <summary>Which pairs of layers touch: 32 rows of 32 bits, kept symmetric; every pair touches at first.</summary>
internal sealed class LayerMatrix
{
    private readonly uint[] rows = new uint[32];

    public LayerMatrix() => Array.Fill(rows, uint.MaxValue);

    public bool Collide(int a, int b) => (rows[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>Sets a pair; returns whether anything changed.</summary>
    public bool Set(int a, int b, bool collide)
    {
        Layers.Check(a);
        Layers.Check(b);
        if (Collide(a, b) == collide)
        {
            return false;
        }

        if (collide)
        {
            rows[a] |= 1u << b;
            rows[b] |= 1u << a;
        }
        else
        {
            rows[a] &= ~(1u << b);
            rows[b] &= ~(1u << a);
        }

        return true;
    }
}
