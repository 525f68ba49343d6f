namespace Tolvane.Engine.Physics;

/// <summary>Which pairs of the 32 layers meet at all: ignored pairs neither collide nor report trigger contacts.</summary>
internal sealed class LayerCollisionMatrix
{
    // Bit b of row a set = layers a and b ignore each other; the matrix is kept symmetric.
    private readonly uint[] _ignored = new uint[Layers.Count];

    public void SetIgnored(int a, int b, bool ignore)
    {
        Check(a);
        Check(b);
        if (ignore)
        {
            _ignored[a] |= 1u << b;
            _ignored[b] |= 1u << a;
        }
        else
        {
            _ignored[a] &= ~(1u << b);
            _ignored[b] &= ~(1u << a);
        }
    }

    public bool IsIgnored(int a, int b) => (_ignored[a] & (1u << b)) != 0;

    private static void Check(int layer)
    {
        if (layer is < 0 or >= Layers.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
        }
    }
}
