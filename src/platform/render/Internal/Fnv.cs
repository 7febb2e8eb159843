using System.Numerics;
using System.Runtime.CompilerServices;

namespace TrapdoorLab.Platform.Render.Internal;

/// <summary>FNV-1a over 32-bit words, for fingerprints of what a frame shows; materials are read field by field, other objects by identity.</summary>
internal struct Fnv
{
    ulong _h;

    public Fnv() => _h = 14695981039346656037UL;

    public readonly ulong Value => _h;

    public void Add(int v)
    {
        _h ^= (uint)v;
        _h *= 1099511628211UL;
    }

    public void Add(ulong v) { Add((int)v); Add((int)(v >> 32)); }
    public void Add(bool v) => Add(v ? 1 : 0);
    public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));
    public void Add(Vector2 v) { Add(v.X); Add(v.Y); }
    public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
    public void Add(Quaternion q) { Add(q.X); Add(q.Y); Add(q.Z); Add(q.W); }
    public void Add(Color c) { Add(c.R); Add(c.G); Add(c.B); Add(c.A); }

    public void Add(in Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14);
        Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
        Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34);
        Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
    }

    public void Add(string? s) => Add(s is null ? 0 : string.GetHashCode(s, StringComparison.Ordinal) ^ s.Length);
    /// <summary>
    /// Which object it is. A named method, not an <c>Add</c> overload: engine objects turn into <c>bool</c>
    /// implicitly, and overload resolution would pick <see cref="Add(bool)"/> and hash only whether they exist.
    /// </summary>
    public void AddIdentity(object? o) => Add(o is null ? 0 : RuntimeHelpers.GetHashCode(o));

    public void Add(Material? m)
    {
        AddIdentity(m);
        if (m is null) return;
        Add(m.Color); Add(m.EmissionColor); Add((int)m.Shader); Add(m.DoubleSided); Add(m.Additive);
    }
}
