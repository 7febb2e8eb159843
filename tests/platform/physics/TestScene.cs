using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Platform.Tests.Physics3D;

/// <summary>Small builders for physics test scenes: floors made of triangles, figures, boxes.</summary>
internal static class TestScene
{
    /// <summary>A flat square of side 2·<paramref name="half"/> in the XZ plane, facing up (or down).</summary>
    public static Mesh Quad(float half, bool faceUp = true)
    {
        var mesh = new Mesh("quad")
        {
            vertices = [new(-half, 0, -half), new(half, 0, -half), new(half, 0, half), new(-half, 0, half)],
        };
        mesh.triangles = faceUp ? [0, 2, 1, 0, 3, 2] : [0, 1, 2, 0, 2, 3];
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
        return new Mesh("holed floor") { vertices = v, triangles = t };
    }

    public static GameObject Floor(Mesh? mesh = null, float y = 0f, string name = "Floor", string tag = "Ground")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = new Vector3(0, y, 0);
        go.AddComponent<MeshCollider>().sharedMesh = mesh ?? Quad(10f);
        return go;
    }

    /// <summary>A standing figure: a capsule 1.8 m tall on a rigid body, upright (tipping frozen).</summary>
    public static GameObject Figure(Vector3 feet, string name = "Figure", bool upright = true)
    {
        var go = new GameObject(name) { tag = "Enemy" };
        go.transform.position = feet + new Vector3(0, 0.9f, 0);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = 60f;
        if (upright) rb.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        return go;
    }

    public static GameObject Box(Vector3 at, Vector3 size, string name = "Box", bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    public static GameObject Ball(Vector3 at, float radius = 0.5f, string name = "Ball", float mass = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return go;
    }
}

/// <summary>Writes every physics message its object receives, as "Enter Other" lines.</summary>
internal sealed class PhysicsRecorder : MonoBehaviour
{
    public readonly List<string> lines = new();
    public readonly List<Collision> collisions = new();
    public Vector3 lastNormal, lastPoint, lastRelativeVelocity;
    public string lastTag = "";
    public int enters, stays, exits, contacts;

    public override void OnTriggerEnter(Collider other) { enters++; lines.Add($"Enter {other.name}"); }
    public override void OnTriggerStay(Collider other) { stays++; if (lines.Count == 0 || lines[^1] != $"Stay {other.name}") lines.Add($"Stay {other.name}"); }
    public override void OnTriggerExit(Collider other) { exits++; lines.Add($"Exit {other.name}"); }

    public override void OnCollisionEnter(Collision collision)
    {
        contacts++;
        lines.Add($"Contact {collision.gameObject.name}");
        lastTag = collision.collider.tag;
        lastNormal = collision.contacts[0].normal;
        lastPoint = collision.contacts[0].point;
        lastRelativeVelocity = collision.relativeVelocity;
    }
}
