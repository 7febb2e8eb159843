using System.Numerics;

namespace TrapdoorLab.Platform;

/// <summary>A half-line from <see cref="Origin"/> along <see cref="Direction"/> (unit length).</summary>
public struct Ray
{
    public Vector3 Origin;
    private Vector3 _direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.Origin = origin;
        _direction = Vector3.Normalize(direction);
    }

    public Vector3 Direction
    {
        readonly get => _direction;
        set => _direction = Vector3.Normalize(value);
    }

    /// <summary>The point <paramref name="distance"/> metres along the ray.</summary>
    public readonly Vector3 GetPoint(float distance) => Origin + _direction * distance;

    public override readonly string ToString() => $"Origin: {Origin}, Dir: {_direction}";
}
