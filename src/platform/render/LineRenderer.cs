using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// A line through a list of points, drawn as a flat ribbon that always faces the camera. Its width
/// and colour run from the start values at the first point to the end values at the last, by
/// distance along the line. With both widths 0 it only stores the points and draws nothing.
/// It is drawn unlit, tinted by its material's colour when it has one.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [CopiedOnInstantiate] private Vector3[] _positions = new Vector3[2];
    [CopiedOnInstantiate] private int _count = 2;

    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;

    /// <summary>Factor on both widths.</summary>
    public float WidthMultiplier = 1f;

    public Color StartColor = Color.White;
    public Color EndColor = Color.White;

    /// <summary>
    /// How much the ribbon fades from its middle to its edges: 0 keeps one colour across it, 1 fades it to clear at
    /// both edges (one soft band where a glow would otherwise stack several, each drawn over the same pixels).
    /// </summary>
    public float EdgeFade;

    /// <summary>True: the points are world positions. False: they are in this object's local frame and move with it.</summary>
    public bool UseWorldSpace = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop;

    /// <summary>Number of points in use. Growing keeps the existing points; new ones start at the origin.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > _positions.Length)
            {
                var bigger = new Vector3[Math.Max(value, _positions.Length * 2)];
                Array.Copy(_positions, bigger, _count);
                _positions = bigger;
            }
            for (int i = _count; i < value; i++) _positions[i] = Vector3.Zero;
            _count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Line '{Name}' has {_count} points; index {index} is outside");
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Line '{Name}' has {_count} points; index {index} is outside");
        return _positions[index];
    }

    /// <summary>Sets the first points from <paramref name="positions"/> (at most <see cref="PositionCount"/> of them).</summary>
    public void SetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        Array.Copy(positions, _positions, Math.Min(positions.Length, _count));
    }

    /// <summary>Copies the points into <paramref name="positions"/>; returns how many were copied.</summary>
    public int GetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        int n = Math.Min(positions.Length, _count);
        Array.Copy(_positions, positions, n);
        return n;
    }

    /// <summary>The points in use, without copying (for drawing).</summary>
    internal ReadOnlySpan<Vector3> Points => _positions.AsSpan(0, _count);
}
