using System.Numerics;
using System.Runtime.CompilerServices;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>
/// The corners one painting has made so far, by point and cell colour, compared bit for bit: a corner is shared
/// only where two pieces computed the very same point in the same colour. An open-addressing table kept between
/// paintings. A shot paints once, so a general dictionary over this key would still run the runtime's first,
/// unoptimised code for it (a large share of a cut's painting); this one is compiled optimised from its first use.
/// </summary>
sealed class PaintedCorners
{
    Vector2[] _points = new Vector2[1024];
    Color[] _tints = new Color[1024];
    int[] _indices = new int[1024];
    // The painting each slot was filled in: a new painting empties the table without clearing it.
    int[] _stamps = new int[1024];
    int _stamp = 1;
    int _count;

    /// <summary>Forgets every corner.</summary>
    public void Clear()
    {
        _count = 0;
        if (++_stamp != int.MaxValue) return;
        Array.Clear(_stamps);
        _stamp = 1;
    }

    /// <summary>
    /// The index stored for <paramref name="at"/> in <paramref name="tint"/>; when there is none, stores
    /// <paramref name="next"/> and returns it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int GetOrAdd(Vector2 at, Color tint, int next)
    {
        if (_count * 2 >= _stamps.Length) Grow();
        int mask = _stamps.Length - 1;
        for (int slot = Hash(at, tint) & mask; ; slot = (slot + 1) & mask)
        {
            if (_stamps[slot] != _stamp)
            {
                Fill(slot, at, tint, next);
                return next;
            }
            if (Same(_points[slot], at) && Same(_tints[slot], tint)) return _indices[slot];
        }
    }

    void Fill(int slot, Vector2 at, Color tint, int index)
    {
        _stamps[slot] = _stamp;
        _points[slot] = at;
        _tints[slot] = tint;
        _indices[slot] = index;
        _count++;
    }

    void Grow()
    {
        var (points, tints, indices, stamps, stamp) = (_points, _tints, _indices, _stamps, _stamp);
        int size = stamps.Length * 2;
        (_points, _tints, _indices, _stamps) = (new Vector2[size], new Color[size], new int[size], new int[size]);
        _stamp = 1;
        _count = 0;
        int mask = size - 1;
        for (int i = 0; i < stamps.Length; i++)
        {
            if (stamps[i] != stamp) continue;
            int slot = Hash(points[i], tints[i]) & mask;
            while (_stamps[slot] == _stamp) slot = (slot + 1) & mask;
            Fill(slot, points[i], tints[i], indices[i]);
        }
    }

    static bool Same(Vector2 a, Vector2 b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y);

    static bool Same(Color a, Color b) => Bits(a.R) == Bits(b.R) && Bits(a.G) == Bits(b.G) && Bits(a.B) == Bits(b.B) && Bits(a.A) == Bits(b.A);

    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    static int Hash(Vector2 at, Color tint)
    {
        uint h = (uint)Bits(at.X) * 0x9E3779B1u ^ (uint)Bits(at.Y) * 0x85EBCA77u ^ (uint)Bits(tint.R) * 0xC2B2AE3Du ^ (uint)Bits(tint.G);
        return (int)(h ^ (h >> 15));
    }
}
