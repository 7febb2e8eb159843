using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Platform.Tests;

public sealed class DeterminismTests
{
    /// <summary>
    /// The pose hash of <see cref="BuildRoom"/> after <see cref="Frames"/> frames, as recorded once. A different value
    /// in a fresh process means the simulation drifted (a changed solver setting, iteration order or library).
    /// </summary>
    const ulong RecordedPoseHash = 15716388320015184759UL;

    const int Frames = 240;

    /// <summary>A small room: floor and walls as meshes, figures dropped at odd angles, balls, a blast and a ragdoll.</summary>
    static void BuildRoom()
    {
        TestScene.Floor(TestScene.HoledQuad(6f, new Vector2(2, 2), 0.8f), name: "Floor");
        for (int side = 0; side < 4; side++)
        {
            var wall = TestScene.Floor(TestScene.Quad(6f), name: "Wall" + side, tag: "Wall");
            // A quad facing up turned to stand upright and face into the room.
            wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 2f)
                                      * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            wall.Transform.Position = Vector3.Transform(new Vector3(0, 6, -6), Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 2f));
        }
        for (int i = 0; i < 8; i++)
        {
            var f = TestScene.Figure(new Vector3(-4 + i * 1.1f, 1 + 0.4f * i, (i % 3) - 1), "Figure" + i, upright: i % 2 == 0);
            f.Transform.Rotation = new Quaternion(0.1f * i, 0.05f, 0.02f * i, 1f) is var q ? Quaternion.Normalize(q) : default;
            f.GetComponent<Rigidbody>()!.Velocity = new Vector3(0.5f * (i % 4) - 1, 0, 0.3f * (i % 2));
        }
        for (int i = 0; i < 6; i++) TestScene.Ball(new Vector3(-2 + i * 0.7f, 3 + i, 1.5f), 0.2f + 0.05f * i, "Ball" + i);
        new GameObject("Blast").AddComponent<DelayedBlast>();
    }

    sealed class DelayedBlast : Behaviour
    {
        int _steps;
        public override void FixedUpdate()
        {
            if (++_steps != 60) return;
            foreach (var c in Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 4f))
                c.AttachedRigidbody?.AddExplosionForce(800f, new Vector3(0, 0.5f, 0), 4f, 1f);
        }
    }

    static ulong PoseHash()
    {
        ulong h = 14695981039346656037UL;
        void Mix(float v)
        {
            h ^= (uint)BitConverter.SingleToInt32Bits(v);
            h *= 1099511628211UL;
        }
        foreach (var rb in EngineObject.FindObjectsOfType<Rigidbody>().OrderBy(r => r.Name, StringComparer.Ordinal))
        {
            var p = rb.Transform.Position;
            var r = rb.Transform.Rotation;
            Mix(p.X); Mix(p.Y); Mix(p.Z); Mix(r.X); Mix(r.Y); Mix(r.Z); Mix(r.W);
        }
        return h;
    }

    [Fact]
    public void The_same_room_in_two_separate_worlds_ends_in_the_same_poses_and_matches_the_recorded_run()
    {
        using var first = new HeadlessHost();
        first.LoadScene(BuildRoom);
        var firstWorld = PhysicsSystem.Get().World;
        using var second = new HeadlessHost();
        second.LoadScene(BuildRoom);
        var secondWorld = PhysicsSystem.Get().World;
        Assert.NotSame(firstWorld, secondWorld);

        // Interleaved, so nothing shared between the two worlds can hide.
        for (int i = 0; i < Frames; i++)
        {
            first.Step();
            second.Step();
        }
        first.Engine.MakeCurrent();
        ulong a = PoseHash();
        float someY = GameObject.Find("Figure3")!.Transform.Position.Y;
        second.Engine.MakeCurrent();
        ulong b = PoseHash();

        Assert.Equal(a, b);
        Assert.True(someY < 3f, "the figures did fall");
        Assert.Equal(RecordedPoseHash, a);
    }
}
