/*
 * Pins the sign, order and composition rules of the platform's rotations and transforms. The tests
 * turn known vectors and compare where they land, which holds even when two sets of Euler angles
 * describe the same rotation. The last test goes further and chains a parent and a child pose
 * inside a headless host, moving and then detaching them in a fixed order.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Platform.Tests;

public class ConventionTests
{
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(-90, 0, 0, 0, 1, 0)]   // pitching up by -90 makes forward point up
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 90, 0, 1, 0, 0)]    // yaw 90 makes forward +x
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 0, 90, 0, 0, 1)]    // roll leaves forward alone
    public void Euler_angles_turn_forward_as_the_engine_does(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Quaternion.Euler(x, y, z) * Vector3.Forward);

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        var q = Quaternion.Euler(30, 40, 50);
        // The rightmost factor acts on the vector first, so this product turns 50 about z, then 30
        // about x, then 40 about y.
        var manual = Quaternion.AngleAxis(40, Vector3.Up) * Quaternion.AngleAxis(30, Vector3.Right) * Quaternion.AngleAxis(50, Vector3.Forward);
        Near(manual * new Vector3(1, 2, 3), q * new Vector3(1, 2, 3));
    }

    [Theory]
    [InlineData(30, 40, 50)]
    [InlineData(350, 10, 0)]
    [InlineData(0, 270, 180)]
    [InlineData(89.9f, 20, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Quaternion.Euler(x, y, z);
        // The angles read back may differ from those put in, so the check compares a turned vector
        // instead of x, y and z.
        var back = Quaternion.Euler(q.EulerAngles);
        Near(q * new Vector3(1, 2, 3), back * new Vector3(1, 2, 3));
        var e = q.EulerAngles;
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target_and_keeps_up_upright()
    {
        var dir = Vector3.Normalize(new Vector3(1, -0.5f, 2));
        var q = Quaternion.LookRotation(dir, Vector3.Up);
        Near(dir, q * Vector3.Forward);
        Assert.True((q * Vector3.Up).Y > 0);
        // A level right vector means the look rotation added no roll.
        Assert.True(MathF.Abs((q * Vector3.Right).Y) < 1e-5f);
        Near(new Vector3(0, 90, 0), Quaternion.LookRotation(Vector3.Right).EulerAngles);
    }

    /// <summary>
    /// From 350 to 10 the raw difference is -340, and one full turn added gives 20. From -540 to 0
    /// it is 540, which wraps to 180, so a half turn comes out positive.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 180, 180)]
    [InlineData(-540, 0, 180)]
    public void Delta_angle_takes_the_shortest_turn(float from, float to, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(from, to), 3);

    [Fact]
    public void Transforms_compose_local_poses_through_parents()
    {
        using var host = new HeadlessHost();
        host.LoadScene(() => { });
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Quaternion.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);
        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by yaw 90 to (2, 0, 0), then moved by
        // the parent's 10 to x = 12.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.Right, child.Forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)));
        // Only the parent moves next, so a changed version shows that the move reached the child.
        int v = child.WorldVersion;
        parent.Position = Vector3.Zero;
        Assert.NotEqual(v, child.WorldVersion);
        // Detaching keeps the world pose, so the parent's scale of 2 has to move into the child's
        // own local scale.
        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(2, 0, 0), child.Position);
        Near(new Vector3(2, 2, 2), child.LocalScale);
    }
}
