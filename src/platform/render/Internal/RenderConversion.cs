using System.Numerics;

namespace TrapdoorLab.Platform.Render.Internal;

/// <summary>
/// The one place where the game's left-handed frame (x right, y up, z forward) meets OpenGL's
/// right-handed one (x right, y up, the camera looking down -z).
/// <para>
/// The world, the models and the lighting all stay in the game's frame. Only the view transform
/// mirrors z, so that "in front of the camera" (+z in camera space) becomes OpenGL's -z. A mirror
/// turns every triangle's winding around on screen, so triangle indices are flipped once, when a
/// mesh is uploaded: a face that is clockwise seen from its front in the game (normal =
/// (b - a) × (c - a)) becomes counter-clockwise, OpenGL's front face. No other code knows about this.
/// </para>
/// <para>
/// Matrices here use System.Numerics' row-vector convention (<c>Vector3.Transform(p, m)</c>,
/// model × view × projection). Raylib takes column-vector matrices, so <see cref="ToRaylib(in System.Numerics.Matrix4x4)"/>
/// transposes on hand-over.
/// </para>
/// </summary>
internal static class RenderConversion
{
    /// <summary>Flips z: the game's "forward" becomes OpenGL's "into the screen" (-z).</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>
    /// The OpenGL view matrix of a camera at <paramref name="position"/> turned by
    /// <paramref name="rotation"/> (both in the game's frame): world point → right-handed eye space,
    /// where a point in front of the camera has negative z.
    /// </summary>
    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * MirrorZ;
    }

    /// <summary>
    /// OpenGL perspective projection (clip depth -1..1) for a vertical field of view in degrees,
    /// in row-vector form for right-handed eye space.
    /// </summary>
    public static Matrix4x4 ProjectionMatrix(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * (MathF.PI / 180f) * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>A row-vector matrix as Raylib expects it (column-vector layout).</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>
    /// Writes the triangle list in OpenGL's winding: every triangle (a, b, c) becomes (a, c, b).
    /// </summary>
    public static void FlipWinding(ReadOnlySpan<int> triangles, Span<ushort> destination)
    {
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            destination[i] = (ushort)triangles[i];
            destination[i + 1] = (ushort)triangles[i + 2];
            destination[i + 2] = (ushort)triangles[i + 1];
        }
    }

    /// <summary>Our colour (0–1 floats) as Raylib's 8-bit colour.</summary>
    public static Raylib_cs.Color ToRaylib(Color c) => new(
        ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
