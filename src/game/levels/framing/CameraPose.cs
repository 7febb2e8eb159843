using System.Numerics;

namespace TrapdoorLab.Game;

/// <summary>Where a camera stands, the world point in the middle of its picture, and its vertical field of view.</summary>
public readonly record struct CameraPose(Vector3 Position, Vector3 LookAt, float FieldOfView)
{
    /// <summary>
    /// Where a world point shows in a view of <paramref name="aspect"/> (width over height): x and y from 0 to 1
    /// across it (y up, as the engine's camera answers), z the point's depth in front of the camera.
    /// </summary>
    public Vector3 ToViewport(Vector3 point, float aspect)
    {
        var (right, up, forward) = Axes();
        var v = point - Position;
        float depth = Vector3.Dot(v, forward);
        float tan = MathF.Tan(FieldOfView * (MathF.PI / 180f) * 0.5f);
        float z = MathF.Abs(depth) > 1e-6f ? depth : 1e-6f;
        return new Vector3(0.5f + 0.5f * Vector3.Dot(v, right) / z / (tan * aspect), 0.5f + 0.5f * Vector3.Dot(v, up) / z / tan, depth);
    }

    /// <summary>The direction of the ray through a viewport point (0 to 1 across, y up).</summary>
    public Vector3 RayThrough(float x, float y, float aspect)
    {
        var (right, up, forward) = Axes();
        float tan = MathF.Tan(FieldOfView * (MathF.PI / 180f) * 0.5f);
        return Vector3.Normalize(forward + right * ((x * 2f - 1f) * tan * aspect) + up * ((y * 2f - 1f) * tan));
    }

    /// <summary>The camera's right, up and forward, as looking at <see cref="LookAt"/> with the world's up turns it.</summary>
    public (Vector3 right, Vector3 up, Vector3 forward) Axes()
    {
        var forward = Vector3.Normalize(LookAt - Position);
        var side = Vector3.Cross(Vector3.UnitY, forward);
        var right = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitX;
        return (right, Vector3.Cross(forward, right), forward);
    }
}
