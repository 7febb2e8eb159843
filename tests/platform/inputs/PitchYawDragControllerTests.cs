/*
 * Tests a turret whose PitchYawDragController turns it within pitch and yaw limits, either by
 * LookAt or by a scripted pointer drag. Turret builds the scene, steps once and returns the
 * controller. Both tests compare its angles with expected values and its forward direction with
 * the direction to the target.
 */
using System.Numerics;

namespace TrapdoorLab.Platform.Tests;

public class PitchYawDragControllerTests
{
    static PitchYawDragController Turret(HeadlessHost host)
    {
        PitchYawDragController drag = null!;
        host.LoadScene(() =>
        {
            var turret = new GameObject("Turret");
            turret.Transform.Position = new Vector3(0f, 6f, -2f);
            // The start aim is 6 down over 9 forward, or 33.7 degrees down. Pitch and yaw count
            // from this aim, and negative pitch turns upwards.
            turret.Transform.LookAt(new Vector3(0f, 0f, 7f));
            drag = turret.AddComponent<PitchYawDragController>();
            drag.MinPitch = -20f;
            drag.MaxPitch = 20f;
            drag.MinYaw = -30f;
            drag.MaxYaw = 30f;
        });
        host.Step();
        return drag;
    }

    /// <summary>
    /// (0, 0, 8) lies 6 down over 10 forward, 31.0 degrees, which is 2.7 less than the start aim.
    /// (-5, 1, 3) lies 5 down over 7.07, 35.3 degrees, giving pitch 1.57, while its yaw of -45 is
    /// cut to -30.
    /// </summary>
    [Theory]
    // point, inside the limits, pitch and yaw it ends at
    [InlineData(0f, 0f, 8f, true, -2.7f, 0f)]
    [InlineData(0f, 10f, 5f, false, -20f, 0f)]   // high up: held at the upper limit
    [InlineData(-5f, 1f, 3f, false, 1.57f, -30f)] // far to the left: held at the side limit
    public void LookAt_stays_inside_the_limits_a_drag_has(float x, float y, float z, bool inside, float pitch, float yaw)
    {
        using var host = new HeadlessHost();
        var drag = Turret(host);
        var point = new Vector3(x, y, z);

        Assert.Equal(inside, drag.CanFace(point));
        drag.LookAt(point);

        Assert.InRange(drag.Pitch, drag.MinPitch, drag.MaxPitch);
        Assert.InRange(drag.Yaw, drag.MinYaw, drag.MaxYaw);
        Assert.Equal(pitch, drag.Pitch, 0.1f);
        Assert.Equal(yaw, drag.Yaw, 0.1f);
        // A turret held at a limit does not point at the target, so its facing is checked only for
        // reachable points.
        if (inside)
        {
            var facing = Vector3.Normalize(point - drag.Transform.Position);
            Assert.True(Vector3.Dot(facing, drag.Transform.Forward) > 0.9999f);
        }
    }

    [Fact]
    public void A_drag_turns_by_the_angles_AnglesTo_names()
    {
        using var host = new HeadlessHost();
        var drag = Turret(host);
        var target = new Vector3(2f, 1f, 9f);
        Assert.True(drag.AnglesTo(target, out float pitch, out float yaw));
        var input = Engine.Current.Service<InputSystem>().UseScript();

        input.Press(540f, 1000f);
        // Dividing by Sensitivity turns each angle into the pointer travel that produces it: x
        // drives yaw and y drives pitch.
        input.Move(540f + yaw / drag.Sensitivity, 1000f + pitch / drag.Sensitivity);
        // The script hands out one event per frame, so the press and the move need two.
        host.Step(2);

        Assert.Equal(pitch, drag.Pitch, 0.001f);
        Assert.Equal(yaw, drag.Yaw, 0.001f);
        var facing = Vector3.Normalize(target - drag.Transform.Position);
        Assert.True(Vector3.Dot(facing, drag.Transform.Forward) > 0.99999f);
    }
}
