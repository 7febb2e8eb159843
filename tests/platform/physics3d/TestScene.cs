using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Platform.Tests;

/// <summary>Small builders for physics test scenes: floors made of triangles, figures, boxes.</summary>
internal static class TestScene
{
    /// <summary>A flat square of side 2·<paramref name="half"/> in the XZ plane, facing up (or down).</summary>
    public static Mesh Quad(float half, bool faceUp = true)
    {
        var mesh = new Mesh("quad")
        {
            Vertices = [new(-half, 0, -half), new(half, 0, -half), new(half, 0, half), new(-half, 0, half)],
        };
        mesh.Triangles = faceUp ? [0, 2, 1, 0, 3, 2] : [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    /// <summary>
    /// A floor square of side 2·<paramref name="half"/> with a square hole of side 2·<paramref name="hole"/>
    /// centred at <paramref name="holeCenter"/> (x, z), facing up: the ring between them as eight triangles.
    /// </summary>
    public static Mesh HoledQuad(float half, Vector2 holeCenter, float hole)
    {
        float x0 = holeCenter.X - hole, x1 = holeCenter.X + hole, z0 = holeCenter.Y - hole, z1 = holeCenter.Y + hole;
        Vector3[] v =
        [
            new(-half, 0, -half), new(half, 0, -half), new(half, 0, half), new(-half, 0, half), // outer 0..3
            new(x0, 0, z0), new(x1, 0, z0), new(x1, 0, z1), new(x0, 0, z1),                   // inner 4..7
        ];
        // Four trapezoids between the outer and inner squares, each as two up-facing triangles.
        int[] t =
        [
            0, 4, 1, 1, 4, 5, // near edge (−z)
            1, 5, 2, 2, 5, 6, // right edge (+x)
            2, 6, 3, 3, 6, 7, // far edge (+z)
            3, 7, 0, 0, 7, 4, // left edge (−x)
        ];
        return new Mesh("holed floor") { Vertices = v, Triangles = t };
    }

    public static GameObject Floor(Mesh? mesh = null, float y = 0f, string name = "Floor", string tag = "Ground")
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = new Vector3(0, y, 0);
        go.AddComponent<MeshCollider>().SharedMesh = mesh ?? Quad(10f);
        return go;
    }

    /// <summary>A standing figure: a capsule 1.8 m tall on a rigid body, upright (tipping frozen).</summary>
    public static GameObject Figure(Vector3 feet, string name = "Figure", bool upright = true)
    {
        var go = new GameObject(name) { Tag = "Enemy" };
        go.Transform.Position = feet + new Vector3(0, 0.9f, 0);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 60f;
        if (upright) rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        return go;
    }

    /// <summary>A figure (see <see cref="Figure"/>) whose ragdoll is a chain of three limbs, "Bone 0" to "Bone 2", up from it.</summary>
    public static RagdollController LimbChain(Vector3 feet, bool upright = true)
    {
        var figure = Figure(feet, upright: upright);
        var ragdoll = figure.AddComponent<RagdollController>();
        var parent = figure.Transform;
        for (int i = 0; i < 3; i++)
        {
            var bone = new GameObject("Bone " + i);
            bone.Transform.SetParent(parent, false);
            bone.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
            ragdoll.Limbs.Add(new RagdollLimb(bone.Transform, parent == figure.Transform ? null : parent, 0.1f, 0.3f) { Axis = Vector3.UnitY });
            parent = bone.Transform;
        }
        return ragdoll;
    }

    public static GameObject Box(Vector3 at, Vector3 size, string name = "Box", bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public static GameObject Ball(Vector3 at, float radius = 0.5f, string name = "Ball", float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return go;
    }
}

/// <summary>Writes every physics message its object receives, as "Enter Other" lines.</summary>
internal sealed class PhysicsRecorder : Behaviour
{
    public readonly List<string> Lines = new();
    public readonly List<Collision> Collisions = new();
    public Vector3 LastNormal, LastPoint, LastRelativeVelocity;
    public string LastTag = "";
    public int Enters, Stays, Exits, Contacts;

    public override void OnTriggerEnter(Collider other) { Enters++; Lines.Add($"Enter {other.Name}"); }
    public override void OnTriggerStay(Collider other) { Stays++; if (Lines.Count == 0 || Lines[^1] != $"Stay {other.Name}") Lines.Add($"Stay {other.Name}"); }
    public override void OnTriggerExit(Collider other) { Exits++; Lines.Add($"Exit {other.Name}"); }

    public override void OnCollisionEnter(Collision collision)
    {
        Contacts++;
        Lines.Add($"Contact {collision.GameObject.Name}");
        LastTag = collision.Collider.Tag;
        LastNormal = collision.Contacts[0].Normal;
        LastPoint = collision.Contacts[0].Point;
        LastRelativeVelocity = collision.RelativeVelocity;
    }
}
