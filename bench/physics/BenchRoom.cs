/*
 * Gives the physics benchmarks one shared scene, built inside a host's LoadScene callback. Build
 * lays out the room through Surface, then adds figures and dots and appends them to the caller's
 * lists, through which the step benchmark moves them. Both meshes lie flat facing local +Y, so
 * rotation alone decides which way a surface faces.
 */
using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Bench;

/// <summary>
/// The typical room of the physics benchmarks: floor (with a hole), four walls and a roof as triangle meshes
/// facing into the room, 20 capsule figures, and 30 small trigger spheres like the aim dots.
/// </summary>
internal static class BenchRoom
{
    public static void Build(List<Rigidbody> figures, List<Transform> dots)
    {
        Surface("Floor", "Ground", Vector3.Zero, Quaternion.Identity, holed: true);
        Surface("Roof", "Wall", new Vector3(0, 8, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), holed: false);
        for (int side = 0; side < 4; side++)
        {
            // The tilt applies before the turn: it takes local up to +Z, so side 0 at z = -6 faces
            // inward, and side 1 lands at x = -6 facing +X.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 2f);
            Surface("Wall" + side, "Wall", Vector3.Transform(new Vector3(0, 4, -6), turn),
                turn * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), holed: false);
        }
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("Figure" + i) { Tag = "Enemy" };
            // Five columns along X, four rows along Z: i = 7 is column 2, row 1, at (-0.1, 0.95,
            // -2.3).
            go.Transform.Position = new Vector3(-4.5f + (i % 5) * 2.2f, 0.95f, -4.5f + (i / 5) * 2.2f);
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.8f;
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 60f;
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            figures.Add(rb);
        }
        for (int i = 0; i < 30; i++)
        {
            // Layer 4 lies outside the query benchmark's ray mask, which holds only layer 0. Dots
            // start at the origin until the caller moves them.
            var dot = new GameObject("Dot" + i) { Layer = 4 };
            var sphere = dot.AddComponent<SphereCollider>();
            sphere.Radius = 0.1f;
            sphere.IsTrigger = true;
            var rb = dot.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Constraints = RigidbodyConstraints.FreezeAll;
            dots.Add(dot.Transform);
        }
    }

    /// <summary>A 12 m square surface facing its local up; the floor has a hole cut into it.</summary>
    static void Surface(string name, string tag, Vector3 position, Quaternion rotation, bool holed)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.SetPositionAndRotation(position, rotation);
        var mesh = holed ? HoledSquare(6f, new Vector2(2, 2), 0.8f) : Square(6f);
        go.AddComponent<MeshCollider>().SharedMesh = mesh;
    }

    static Mesh Square(float half) => new("square")
    {
        Vertices = [new(-half, 0, -half), new(half, 0, -half), new(half, 0, half), new(-half, 0, half)],
        Triangles = [0, 2, 1, 0, 3, 2],
    };

    /// <summary>
    /// The hole is square and its size a half-width: centre (2, 2) with 0.8 opens 1.2 to 2.8 on X
    /// and Z. It must stay inside the outer square, since two triangles per side bridge outer
    /// corners 0-3 to inner corners 4-7.
    /// </summary>
    static Mesh HoledSquare(float half, Vector2 c, float hole) => new("holed square")
    {
        Vertices =
        [
            new(-half, 0, -half), new(half, 0, -half), new(half, 0, half), new(-half, 0, half),
            new(c.X - hole, 0, c.Y - hole), new(c.X + hole, 0, c.Y - hole), new(c.X + hole, 0, c.Y + hole), new(c.X - hole, 0, c.Y + hole),
        ],
        Triangles = [0, 4, 1, 1, 4, 5, 1, 5, 2, 2, 5, 6, 2, 6, 3, 3, 6, 7, 3, 7, 0, 0, 7, 4],
    };
}
