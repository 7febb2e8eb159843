/*
 * Checks generated meshes by measuring them rather than by comparing vertex lists. Closed shapes
 * are built by name through Make and put through the MeshChecks helpers for sealed edges, outward
 * faces and enclosed volume, while flat shapes are tested for the side they face. The remaining
 * tests cover thickening a flat mesh into a solid, and how a Mesh keeps its sub-meshes and its
 * change count.
 */
using System.Numerics;

namespace TrapdoorLab.Platform.Tests;

public class ProceduralMeshTests
{
    private const float Pi = MathF.PI;

    /// <summary>
    /// Counts follow from the segments passed in Make. The sphere has 16 slices by 10 rings with
    /// two triangles per cell, less one per slice at each pole: 320 - 32 = 288. The capsule's total
    /// height of 2 less two radii of 0.5 leaves a straight part of 1, hence the cylinder term in
    /// its volume.
    /// </summary>
    public static TheoryData<string, int, float> ClosedShapes => new()
    {
        // shape, triangles, enclosed volume (the faceted mesh holds a little less than the round body)
        { "box", 12, 2f * 3f * 4f },
        { "sphere", 16 * 10 * 2 - 2 * 16, 4f / 3f * Pi * 0.125f },
        { "capsule", 9 * 12 * 2 - 2 * 12, Pi * 0.25f * 1f + 4f / 3f * Pi * 0.125f },
        { "cylinder", 16 * 2 + 16 + 16, Pi * 0.25f * 1f },
        { "cone", 16 + 16, Pi * 0.25f / 3f },
        { "torus", 32 * 8 * 2, 2f * Pi * Pi * 0.5f * 0.08f * 0.08f },
        { "thin disc", 24 * 2 + 24 * 2, Pi * 0.25f * 0.1f },
    };

    /// <summary>
    /// The sizes and segment counts here must stay in step with ClosedShapes, which derives its
    /// triangles and volumes from them. Open shapes are left out, and an unknown name throws.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => ProceduralMesh.Box(new Vector3(2f, 3f, 4f)),
        "sphere" => ProceduralMesh.Sphere(0.5f, 16, 10),
        "capsule" => ProceduralMesh.Capsule(0.5f, 2f, 12, 4),
        "cylinder" => ProceduralMesh.Cylinder(0.5f, 1f, 16),
        "cone" => ProceduralMesh.Frustum(0.5f, 0f, 1f, 16),
        "torus" => ProceduralMesh.Torus(0.5f, 0.08f, 32, 8),
        "thin disc" => ProceduralMesh.ThinSurface(ProceduralMesh.Disc(0.5f, 24), 0.1f),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_are_watertight_face_outward_and_hold_their_volume(string shape, int triangles, float volume)
    {
        var mesh = Make(shape);

        Assert.Equal(triangles, mesh.Triangles.Length / 3);
        // Closedness comes first because the signed volume below only has a meaning for a sealed
        // surface.
        Assert.True(MeshChecks.IsClosed(mesh), $"{shape} has open or over-used edges");
        Assert.True(MeshChecks.FacesAgreeWithNormals(mesh), $"{shape} has a face turned against its normals");
        float enclosed = MeshChecks.SignedVolume(mesh);
        Assert.True(enclosed > 0f, $"{shape} faces inward (volume {enclosed})");
        // Flat facets cut inside the curve: an eight-sided tube section has about 90% of its
        // circle's area, so 85% leaves room for the torus. The upper limit allows only for
        // rounding, which also holds the box to its exact volume from above.
        Assert.InRange(enclosed, volume * 0.85f, volume * 1.001f);
    }

    public static TheoryData<string> AllShapes => new()
    {
        "box", "sphere", "capsule", "cylinder", "cone", "torus", "thin disc", "disc", "annulus", "quad", "plane",
    };

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Every_shape_has_unit_normals_and_valid_indices(string shape)
    {
        // Flat shapes are built here with mostly default arguments; the other names fall through
        // to Make.
        var mesh = shape switch
        {
            "disc" => ProceduralMesh.Disc(),
            "annulus" => ProceduralMesh.Annulus(0.3f, 0.5f),
            "quad" => ProceduralMesh.Quad(),
            "plane" => ProceduralMesh.Plane(),
            _ => Make(shape),
        };

        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uv.Length);
        Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Assert.Equal(0, mesh.Triangles.Length % 3);
    }

    [Theory]
    // flat shape, the way its front faces
    [InlineData("quad", 0f, 0f, -1f)]
    [InlineData("plane", 0f, 1f, 0f)]
    [InlineData("disc", 0f, 0f, 1f)]
    public void Flat_shapes_face_the_documented_way(string shape, float x, float y, float z)
    {
        var mesh = shape switch { "quad" => ProceduralMesh.Quad(), "plane" => ProceduralMesh.Plane(), _ => ProceduralMesh.Disc() };
        var expected = new Vector3(x, y, z);

        // The dot product of two unit vectors reaches 1 only when they point the same way, so one
        // tilted or flipped triangle fails the test.
        for (int t = 0; t < mesh.Triangles.Length / 3; t++)
            Assert.Equal(1f, Vector3.Dot(MeshChecks.FaceNormal(mesh, t), expected), 4);
    }

    [Fact]
    public void An_annulus_is_seen_from_both_sides()
    {
        var mesh = ProceduralMesh.Annulus(0.3f, 0.5f, 16);
        int front = 0, back = 0;
        // Sixteen segments with two triangles each give 32 per side. A triangle that faces
        // sideways lands in neither count.
        for (int t = 0; t < mesh.Triangles.Length / 3; t++)
        {
            float facing = MeshChecks.FaceNormal(mesh, t).Z;
            if (facing > 0.99f) front++;
            else if (facing < -0.99f) back++;
        }
        Assert.Equal(32, front);
        Assert.Equal(32, back);
    }

    [Fact]
    public void A_thin_surface_keeps_its_top_face_and_walls_its_hole()
    {
        // a 2 × 2 floor facing up with a 1 × 1 hole in the middle, as a cut floor would be
        var flat = new Mesh
        {
            Vertices =
            [
                new(-1, 0, -1), new(1, 0, -1), new(1, 0, 1), new(-1, 0, 1),
                new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f),
            ],
        };
        int[] ring = [0, 1, 2, 3];
        var triangles = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // Each inner corner is its outer corner plus 4, and the modulo closes the ring: for i
            // = 3 the outer pair is 3 and 0, the inner pair 7 and 4.
            int o0 = ring[i], o1 = ring[(i + 1) % 4], h0 = o0 + 4, h1 = o1 + 4;
            // clockwise seen from above, so the face points up
            triangles.AddRange([o0, h0, h1, o0, h1, o1]);
        }
        flat.Triangles = triangles.ToArray();
        // Checks the hand-made input first, so that a winding slip here is not taken for a fault
        // in ThinSurface.
        Assert.True(MeshChecks.FaceNormal(flat, 0).Y > 0.99f, "the test floor itself must face up");

        var solid = ProceduralMesh.ThinSurface(flat, 0.2f);

        Assert.True(MeshChecks.IsClosed(solid), "open edges");
        Assert.True(MeshChecks.FacesAgreeWithNormals(solid), "faces against normals");
        // The floor's area of 4 less the hole's 1, times the thickness 0.2, gives 0.6. A hole that
        // was filled in would give 0.8.
        Assert.Equal((4f - 1f) * 0.2f, MeshChecks.SignedVolume(solid), 3);
        // the original top survives with its winding, so colliders built from either agree
        for (int t = 0; t < 8; t++) Assert.True(MeshChecks.FaceNormal(solid, t).Y > 0.99f, $"top face {t}");
    }

    [Fact]
    public void Sub_meshes_add_up_to_the_whole_triangle_list()
    {
        var mesh = new Mesh("Roof") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.One] };
        mesh.SetTriangles([0, 2, 1], 0);
        // Index 1 is skipped on purpose: the count must still become 3, with an empty sub-mesh in
        // the gap.
        mesh.SetTriangles([1, 2, 3], 2);

        Assert.Equal(3, mesh.SubMeshCount);
        Assert.Empty(mesh.GetTriangles(1));
        Assert.Equal([0, 2, 1, 1, 2, 3], mesh.Triangles);

        // Assigning the whole list drops the earlier split and leaves one sub-mesh, so index 1 is
        // then out of range.
        mesh.Triangles = [0, 2, 1];
        Assert.Equal(1, mesh.SubMeshCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.GetTriangles(1));
    }

    [Fact]
    public void A_mesh_counts_its_changes()
    {
        var mesh = ProceduralMesh.Box(Vector3.One);
        int before = mesh.Version;

        // Putting the same array back still counts as a change, as does the explicit call below,
        // hence two steps up. The version counts notifications, not differences in content.
        mesh.Vertices = mesh.Vertices;
        mesh.MarkModified();

        Assert.Equal(before + 2, mesh.Version);
        Assert.Equal(Vector3.One, mesh.Bounds.Size);
    }
}
