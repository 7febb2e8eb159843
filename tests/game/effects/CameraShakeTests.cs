/*
 * Checks that a shake is laid over the camera's framed pose and leaves no trace of itself. Each
 * test records the pose of the shared main camera while no shake runs, or straight after a new
 * framing, then disturbs it and compares with exact equality after the shake has had time to end.
 * The kicks come once directly from the test and once from a real enemy death.
 */
using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The camera's jolts lie over its framing and never move it for good.</summary>
public class CameraShakeTests
{
    static Transform CameraPose => Camera.Main!.Transform;

    [Fact]
    public void After_deaths_and_a_blast_the_camera_is_back_exactly_on_its_framed_pose()
    {
        using var run = new GameRun(level: 0);
        run.StartPlaying();
        var framed = (CameraPose.Position, CameraPose.Rotation);
        var shake = CameraShake.Current!;

        shake.Kick(0.45f);
        // Compared while the first kick is still running; without this check a shake that did
        // nothing would pass the final comparison.
        run.Step(3);
        Assert.NotEqual(framed.Position, CameraPose.Position);
        shake.Kick(1f);
        // These kicks overlap the first one, so an offset left over from a restarted shake would
        // show up in the final pose.
        shake.Kick(1f);
        run.Advance(2f);

        Assert.False(shake.IsMoving);
        Assert.Equal(framed, (CameraPose.Position, CameraPose.Rotation));
    }

    [Fact]
    public void A_framing_during_a_shake_is_where_the_camera_comes_to_rest()
    {
        using var run = new GameRun(level: 0);
        run.StartPlaying();
        var shake = CameraShake.Current!;

        shake.Kick(1f);
        run.Step(5);
        var level = LevelCatalog.Load()[0];
        CameraRig.Instance!.Frame(level with { Camera = new CameraDefinition { At = new Vector3(1f, 8f, -6f), LookAt = new Vector3(0f, 0f, 6f) } });
        // Read with the shake still running and no frame in between, so Frame itself must put the
        // camera on the clean pose. An offset still present here would make the last assertion
        // fail.
        var framed = (CameraPose.Position, CameraPose.Rotation);
        run.Step(3);
        Assert.NotEqual(framed.Position, CameraPose.Position);
        run.Advance(2f);

        Assert.Equal(framed, (CameraPose.Position, CameraPose.Rotation));
    }

    [Fact]
    public void A_real_death_shakes_the_camera_and_lets_it_settle()
    {
        using var run = new GameRun(level: 0);
        run.StartPlaying();
        var framed = (CameraPose.Position, CameraPose.Rotation);

        GameRun.KillEnemies();
        run.Step(2);
        Assert.True(CameraShake.Current!.IsMoving);
        run.Advance(1f);

        Assert.Equal(framed, (CameraPose.Position, CameraPose.Rotation));
    }
}
