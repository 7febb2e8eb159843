using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>
/// One animated property of one object in a clip: keys (time in seconds, value) and how to move between
/// them. The object is found by <see cref="Path"/>, a chain of child names below the animated object
/// ("Arm.L/Hand"); an empty path is the animated object itself. Values are kept as four floats: x, y, z
/// for vectors and Euler angles, x, y, z, w for rotations, r, g, b, a for colours, x for alpha and the
/// active flag (1 on, 0 off).
/// </summary>
public sealed class AnimationTrack
{
    readonly float[] _times;
    readonly Vector4[] _values;

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public Interpolation Interpolation { get; }

    internal AnimationTrack(string path, AnimatedProperty property, Interpolation interpolation, float[] times, Vector4[] values)
    {
        this.Path = path;
        this.Property = property;
        this.Interpolation = property == AnimatedProperty.Active ? Interpolation.Step : interpolation;
        this._times = times;
        this._values = values;
    }

    public int KeyCount => _times.Length;

    /// <summary>Time of the last key: where this track ends.</summary>
    public float Length => _times.Length == 0 ? 0f : _times[^1];

    public float KeyTime(int index) => _times[index];

    public Vector4 KeyValue(int index) => _values[index];

    /// <summary>The track's value at <paramref name="time"/>; before the first key it holds the first, after the last the last.</summary>
    public Vector4 Sample(float time)
    {
        int n = _times.Length;
        if (n == 0) return Vector4.Zero;
        if (time <= _times[0] || n == 1) return _values[0];
        if (time >= _times[n - 1]) return _values[n - 1];

        int i = SegmentAt(time);
        float span = _times[i + 1] - _times[i];
        float s = span > 0f ? (time - _times[i]) / span : 1f;
        if (Interpolation == Interpolation.Step) return _values[i];

        if (Property == AnimatedProperty.LocalRotation)
        {
            if (Interpolation == Interpolation.Smooth) s = s * s * (3f - 2f * s);
            Quaternion a = ToQuaternion(_values[i]), b = ToQuaternion(_values[i + 1]);
            if (Quaternion.Dot(a, b) < 0f) b = Quaternion.Negate(b);
            Quaternion q = Quaternion.Normalize(Quaternion.Slerp(a, b, s));
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }

        if (Interpolation == Interpolation.Linear) return Vector4.Lerp(_values[i], _values[i + 1], s);
        return Hermite(i, s, span);
    }

    Vector4 Hermite(int i, float s, float span)
    {
        Vector4 m0 = Slope(i) * span, m1 = Slope(i + 1) * span;
        float s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * _values[i] + (s3 - 2f * s2 + s) * m0
             + (-2f * s3 + 3f * s2) * _values[i + 1] + (s3 - s2) * m1;
    }

    /// <summary>Speed of the curve at a key: zero at the first and last key, the neighbours' average slope between.</summary>
    Vector4 Slope(int k)
    {
        if (k <= 0 || k >= _times.Length - 1) return Vector4.Zero;
        float span = _times[k + 1] - _times[k - 1];
        return span > 0f ? (_values[k + 1] - _values[k - 1]) / span : Vector4.Zero;
    }

    int SegmentAt(float time)
    {
        int lo = 0, hi = _times.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_times[mid] <= time) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    internal static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public override string ToString() => $"{(Path.Length == 0 ? "(self)" : Path)} {Property}";
}
