using System.Numerics;

namespace TrapdoorLab.Platform.Physics2D.Internal;

/// <summary>
/// The filled part of a 2D collider as triangles in its own x/y plane. Every triangle
/// (vertices[t], vertices[t+1], vertices[t+2]) turns counter-clockwise in x/y: its normal
/// <c>Cross(b − a, c − a)</c> points along +z.
/// </summary>
internal readonly struct FilledArea
{
    public static readonly FilledArea Empty = new([], []);

    public readonly Vector2[] Vertices;
    public readonly int[] Triangles;

    public FilledArea(Vector2[] vertices, int[] triangles)
    {
        this.Vertices = vertices;
        this.Triangles = triangles;
    }
}
