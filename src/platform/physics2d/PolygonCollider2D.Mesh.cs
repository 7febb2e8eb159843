using System.Numerics;
using System.Runtime.CompilerServices;

namespace TrapdoorLab.Platform;

public sealed partial class PolygonCollider2D
{
    /// <summary>
    /// A new flat triangle mesh of the filled area (outline less the union of the holes), z = 0, in the object's
    /// own x/y plane with <see cref="Collider2D.Offset"/> applied. Every triangle faces +z: its normal
    /// <c>Vector3.Cross(b − a, c − a)</c> is +z (the corners run counter-clockwise in x/y with y up), and so
    /// are the vertex normals. With <paramref name="useBodyPosition"/> the object's world x/y position is added,
    /// with <paramref name="useBodyRotation"/> the points are turned by the object's world angle about z.
    /// Nothing left to fill gives a mesh without triangles.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Mesh CreateMesh(bool useBodyPosition, bool useBodyRotation)
    {
        var area = GetFilledArea();
        var shift = Vector2.Zero;
        float cos = 1f, sin = 0f;
        if (useBodyPosition)
        {
            var p = Transform.Position;
            shift = new Vector2(p.X, p.Y);
        }
        if (useBodyRotation)
        {
            float radians = Transform.EulerAngles.Z * MathF.PI / 180f;
            cos = MathF.Cos(radians);
            sin = MathF.Sin(radians);
        }

        var vertices = new Vector3[area.Vertices.Length];
        var normals = new Vector3[area.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = area.Vertices[i];
            vertices[i] = new Vector3(v.X * cos - v.Y * sin + shift.X, v.X * sin + v.Y * cos + shift.Y, 0f);
            normals[i] = Vector3.UnitZ;
        }
        return new Mesh(Name + " filled area")
        {
            Vertices = vertices,
            Triangles = (int[])area.Triangles.Clone(),
            Normals = normals,
        };
    }
}
