using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game;

/// <summary>Pieces of a room: slabs for floors and walls, and a roof with light strips.</summary>
public static class RoomModels
{
    /// <summary>Material slot of a roof that glows in the level's light colour.</summary>
    public const int RoofLightSlot = 2;

    /// <summary>
    /// A flat slab <paramref name="width"/> × <paramref name="depth"/> in its xz plane, its top face
    /// at y = 0 facing up and <paramref name="thickness"/> below it.
    /// </summary>
    public static Mesh Slab(float width, float depth, float thickness = 0.15f) =>
        ProceduralMesh.ThinSurface(ProceduralMesh.Plane(width, depth), thickness);

    /// <summary>
    /// A slab like <see cref="Slab"/> whose top is laid in square tiles of alternating tints (in its
    /// vertex colours, so the material colour still sets the overall tone): tiles give the eye a
    /// sense of distance and of where a figure stands.
    /// </summary>
    public static Mesh TiledSlab(float width, float depth, float tile, Color tintA, Color tintB, float thickness = 0.15f) =>
        ModelMeshes.Shared(FormattableString.Invariant($"Tiled slab {width} {depth} {tile} {tintA.R} {tintA.G} {tintA.B} {tintA.A} {tintB.R} {tintB.G} {tintB.B} {tintB.A} {thickness}"), () => MakeTiledSlab(width, depth, tile, tintA, tintB, thickness));

    private static Mesh MakeTiledSlab(float width, float depth, float tile, Color tintA, Color tintB, float thickness) =>
        ModelAssembly.Merge("Tiled slab", b =>
        {
            int nx = Math.Max(1, (int)MathF.Round(width / tile)), nz = Math.Max(1, (int)MathF.Round(depth / tile));
            float tx = width / nx, tz = depth / nz;
            for (int i = 0; i < nx; i++)
                for (int k = 0; k < nz; k++)
                {
                    b.Tint = (i + k) % 2 == 0 ? tintA : tintB;
                    var centre = new Vector3(-width / 2 + tx * (i + 0.5f), 0f, -depth / 2 + tz * (k + 0.5f));
                    Shapes.Rectangle(b, centre, Vector3.UnitX * tx, Vector3.UnitZ * tz, Vector3.UnitY);
                }
            b.Tint = tintB;
            var h = thickness;
            Shapes.Rectangle(b, new Vector3(0, -h, 0), Vector3.UnitX * width, Vector3.UnitZ * depth, -Vector3.UnitY);
            Shapes.Rectangle(b, new Vector3(width / 2, -h / 2, 0), Vector3.UnitZ * depth, Vector3.UnitY * h, Vector3.UnitX);
            Shapes.Rectangle(b, new Vector3(-width / 2, -h / 2, 0), Vector3.UnitZ * depth, Vector3.UnitY * h, -Vector3.UnitX);
            Shapes.Rectangle(b, new Vector3(0, -h / 2, depth / 2), Vector3.UnitX * width, Vector3.UnitY * h, Vector3.UnitZ);
            Shapes.Rectangle(b, new Vector3(0, -h / 2, -depth / 2), Vector3.UnitX * width, Vector3.UnitY * h, -Vector3.UnitZ);
        });

    /// <summary>
    /// A roof panel hanging below its origin, its underside facing down, with three material
    /// slots: 0 the panel, 1 the beams, 2 (<see cref="RoofLightSlot"/>) the light strips that take
    /// the level's light colour.
    /// </summary>
    public static Mesh Roof(float width, float depth, int strips = 2, float thickness = 0.15f) => ModelAssembly.Merge("Roof", b =>
    {
        var down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var slab = ProceduralMesh.ThinSurface(ProceduralMesh.Plane(width, depth), thickness);
        // the slab's top face turned to face down, at y = 0
        b.Placed(Vector3.Zero, down, Vector3.One, Color.White, s => Copy(s, slab));

        b.NextSubmesh();
        float beam = 0.18f;
        var q = Quaternion.Identity;
        for (int side = -1; side <= 1; side += 2)
        {
            b.Placed(new Vector3(side * (width / 2 - beam / 2), -beam / 2, 0), q, new Vector3(beam, beam, depth), Color.White, s => Shapes.Box(s, Vector3.One));
            b.Placed(new Vector3(0, -beam / 2, side * (depth / 2 - beam / 2)), q, new Vector3(width, beam, beam), Color.White, s => Shapes.Box(s, Vector3.One));
        }
        int crossBeams = Math.Max(1, (int)(depth / 3f));
        for (int i = 1; i < crossBeams; i++)
            b.Placed(new Vector3(0, -beam / 2, -depth / 2 + depth * i / crossBeams), q, new Vector3(width, beam * 0.8f, beam * 0.8f), Color.White, s => Shapes.Box(s, Vector3.One));

        b.NextSubmesh();
        for (int i = 0; i < strips; i++)
        {
            float x = -width / 2 + width * (i + 1) / (strips + 1);
            b.Placed(new Vector3(x, -0.03f, 0), q, new Vector3(0.22f, 0.06f, depth - 0.8f), Color.White, s => Shapes.Box(s, Vector3.One));
        }
    });

    private static void Copy(MeshBuilder b, Mesh mesh)
    {
        int first = b.VertexCount;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.Uv;
        for (int i = 0; i < v.Length; i++) b.AddVertex(v[i], n[i], uv[i]);
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3) b.AddTriangle(first + t[i], first + t[i + 1], first + t[i + 2]);
    }
}
