using System.Numerics;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The gun's pointer handling: presses and releases over buttons, aiming into nothing, start-up, sound.</summary>
public class GunInputTests
{
    static readonly Vector3 LeftWallSpot = new(-5f, 4f, 6f);
    static readonly Vector3 RightWallSpot = new(5f, 4f, 6f);

    static PlayLog Sounds(GameLab lab) => lab.Host.Engine.Service<AudioSystem>().PlayLog;

    static Vector2 SkipButton => UiLookup.TapPoint("SkipButton") ?? throw new InvalidOperationException("the skip button is not shown");

    [Fact]
    public void A_press_over_a_button_neither_aims_nor_fires()
    {
        using var lab = new GameLab();
        var button = SkipButton;
        Sounds(lab).Clear();
        AndroidBridge.ResetPulseCount();

        lab.AimAt(LeftWallSpot);
        lab.Pointer.Press(button.X, button.Y);
        lab.Step(5);
        Assert.False(lab.Gun.Drag);
        Assert.False(lab.Gun.MyLine!.enabled);
        Assert.False(lab.Gun.Hole!.gameObject.activeSelf);

        lab.Pointer.Release(button.X, button.Y);
        lab.Step(3);
        Assert.Empty(lab.Gun.MyPortals);
        Assert.False(lab.Surface("Left Wall").HoledCreated);
        Assert.Equal(0, Sounds(lab).CountOf(SoundBank.Shot.name));
        Assert.Equal(0, AndroidBridge.PulseCount);
    }

    [Fact]
    public void Dragging_onto_a_button_and_releasing_there_fires_nothing_and_keeps_the_aim_shown()
    {
        using var lab = new GameLab();
        var holed = lab.Surface("Left Wall");
        lab.ShootAndRest(LeftWallSpot);
        Assert.False(holed.MyGround!.enabled);

        lab.AimAt(RightWallSpot);
        lab.Pointer.Press(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step(2);
        Assert.True(holed.MyGround.enabled, "aiming makes every surface whole again");
        var button = SkipButton;
        lab.Pointer.Move(button.X, button.Y);
        lab.Pointer.Release(button.X, button.Y);
        lab.Step(4);

        Assert.Single(lab.Gun.MyPortals);
        Assert.False(lab.Surface("Right Wall").HoledCreated);
        Assert.True(lab.Gun.Drag);
        Assert.True(lab.Gun.MyLine!.enabled);
        Assert.True(holed.MyGround.enabled);
        var dots = lab.Gun.Hole!.GetComponent<DottedLine>()!.ParentShpere!.gameObject;
        Assert.True(dots.activeSelf, "the aim dots stay shown too");

        // The next press and release outside the buttons fires and gives the holed wall its opening back.
        lab.Shoot(RightWallSpot);
        Assert.Equal(2, lab.Gun.MyPortals.Count);
        Assert.False(lab.Gun.Drag);
        Assert.False(lab.Gun.MyLine.enabled);
        Assert.False(holed.MyGround.enabled);
        Assert.False(dots.activeSelf);
    }

    [Fact]
    public void Aiming_into_empty_space_hides_the_marker_draws_the_line_far_out_and_fires_nothing()
    {
        using var lab = new GameLab();
        lab.AimAt(LeftWallSpot);
        lab.Pointer.Press(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step(2);
        Assert.True(lab.Gun.Hole!.gameObject.activeSelf);
        Sounds(lab).Clear();
        AndroidBridge.ResetPulseCount();

        // Out through the open front of the room, away from every surface.
        lab.AimAlong(new Vector3(0.2f, 0.1f, -1f));
        lab.Step(2);
        var gun = lab.Gun.transform;
        Assert.False(lab.Gun.Hole.gameObject.activeSelf);
        Assert.Equal(gun.position, lab.Gun.MyLine!.GetPosition(0));
        Assert.Equal(gun.forward * 1000f, lab.Gun.MyLine.GetPosition(1));
        Assert.True(lab.Gun.MyAudio!.isPlaying, "the aiming loop plays on");

        lab.Pointer.Release(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step(3);
        Assert.Empty(lab.Gun.MyPortals);
        Assert.All(lab.Gun.MyWalls, w => Assert.False(w.HoledCreated));
        // The shot itself still sounds and is felt.
        Assert.Equal(1, Sounds(lab).CountOf(SoundBank.Shot.name));
        Assert.Equal(1, AndroidBridge.PulseCount);
    }

    [Fact]
    public void Touches_are_ignored_until_three_tenths_of_a_second_after_the_first_frame()
    {
        using var lab = new GameLab(GameLab.Room(), startPlaying: false);
        lab.Step();
        lab.Gun.DisableMainMenu();
        lab.AimAt(LeftWallSpot);

        lab.Pointer.Press(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step(4);
        lab.Pointer.Release(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step(4); // 9 frames: 0.15 s
        Assert.False(lab.Gun.UseRotate);
        Assert.False(lab.Gun.Drag);
        Assert.False(lab.Gun.MyLine!.enabled);
        Assert.Empty(lab.Gun.MyPortals);

        lab.Advance(0.2f);
        Assert.True(lab.Gun.UseRotate);
        lab.Shoot(LeftWallSpot);
        Assert.Single(lab.Gun.MyPortals);
    }

    [Fact]
    public void The_aiming_loop_starts_once_on_the_first_frame_that_aims_at_a_surface()
    {
        using var lab = new GameLab();
        Sounds(lab).Clear();
        string hum = SoundBank.AimHum.name;

        lab.AimAlong(new Vector3(0f, 0f, -1f));
        lab.Pointer.Press(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step(5);
        Assert.Equal(0, Sounds(lab).CountOf(hum));

        lab.AimAt(LeftWallSpot);
        lab.Step();
        Assert.Equal(1, Sounds(lab).CountOf(hum));
        Assert.True(Sounds(lab).Last!.Value.Loop);
        lab.Step(5);
        lab.AimAt(RightWallSpot);
        lab.Step(60);
        Assert.Equal(1, Sounds(lab).CountOf(hum));
        Assert.True(lab.Gun.MyAudio!.isPlaying);

        lab.Pointer.Release(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step();
        Assert.Equal(SoundBank.Shot.name, Sounds(lab).Last!.Value.Clip);
        Assert.Same(SoundBank.Shot, lab.Gun.MyAudio.clip);
        Assert.False(lab.Gun.MyAudio.loop);
    }
}
