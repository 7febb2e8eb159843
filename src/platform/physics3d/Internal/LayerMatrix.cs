/*
 * Keeps one 32-bit row per layer, where bit b of row a tells whether the two collide; SetIgnore
 * writes both rows, so Collide needs to read only one.
 */
namespace TrapdoorLab.Platform.Physics3D.Internal;

/// <summary>Which object layers collide with which (all pairs by default). Symmetric.</summary>
internal sealed class LayerMatrix
{
    readonly uint[] _collides = new uint[32];

    public LayerMatrix() => Array.Fill(_collides, uint.MaxValue);

    public bool Collide(int a, int b) => (_collides[a & 31] & (1u << (b & 31))) != 0;

    public void SetIgnore(int a, int b, bool ignore)
    {
        // Both layers are checked before any write, so a bad one leaves the matrix unchanged.
        Check(a); Check(b);
        if (ignore)
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
        else
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
    }

    public void Reset() => Array.Fill(_collides, uint.MaxValue);

    static void Check(int layer)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are numbered 0 to 31");
    }
}
