/*
 * Drives a simulated pointer against the gun and reads back its drag state, aim line, marker,
 * portals, sound log and haptic pulses. A typical test sets the aim, presses, steps some frames so
 * the gun can react, then releases and steps again before asserting. Sound and pulse counts are
 * cleared just before the part under test, so that what came earlier does not count. The start-up
 * test begins play itself, because the time since the first frame is what it measures.
 */
using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The gun's pointer handling: presses and releases over buttons, aiming into nothing, start-up, sound.</summary>
public class GunInputTests
{
    static readonly Vector3 _leftWallSpot = GameLab.LeftWallSpot;
    static readonly Vector3 _rightWallSpot = GameLab.RightWallSpot;

    static PlayLog Sounds(GameLab lab) => lab.Host.Engine.Service<AudioSystem>().PlayLog;

    /// <summary>
    /// Looks the button up on each read and throws if it is not shown, so a test stops with a clear
    /// reason. Tests keep the point in a local to press and release at the same place.
    /// </summary>
    static Vector2 SkipButton => UiLookup.TapPoint("SkipButton") ?? throw new InvalidOperationException("the skip button is not shown");

    [Fact]
    public void A_press_over_a_button_neither_aims_nor_fires()
    {
        using var lab = new GameLab();
        var button = SkipButton;
        Sounds(lab).Clear();
        // The pulse count is static and outlives a lab, so pulses from earlier tests would
        // otherwise be counted here.
        Haptics.ResetPulseCount();

        // With the aim on a wall that can take a portal, the button is what has to stop the shot.
        lab.AimAt(_leftWallSpot);
        lab.Pointer.Press(button.X, button.Y);
        lab.Step(5);
        Assert.False(lab.Gun.Dragging);
        Assert.False(lab.Gun.AimLine!.Enabled);
        Assert.False(lab.Gun.Hole!.GameObject.ActiveSelf);

        lab.Pointer.Release(button.X, button.Y);
        lab.Step(3);
        Assert.Empty(lab.Gun.Portals);
        Assert.False(lab.Surface("Left Wall").HasHole);
        Assert.Equal(0, Sounds(lab).CountOf(SoundBank.Shot.Name));
        Assert.Equal(0, Haptics.PulseCount);
    }

    [Fact]
    public void Dragging_onto_a_button_and_releasing_there_fires_nothing_and_keeps_the_aim_shown()
    {
        using var lab = new GameLab();
        var holed = lab.Surface("Left Wall");
        lab.ShootAndRest(_leftWallSpot);
        // The disabled solid collider shows that the wall's opening is in use, which gives the
        // later checks on it a state to change from.
        Assert.False(holed.Ground!.Enabled);

        lab.AimAt(_rightWallSpot);
        lab.Pointer.Press(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step(2);
        Assert.True(holed.Ground.Enabled, "aiming makes every surface whole again");
        var button = SkipButton;
        // No frame is stepped between the move and the release, so the gun meets both in the same
        // step.
        lab.Pointer.Move(button.X, button.Y);
        lab.Pointer.Release(button.X, button.Y);
        lab.Step(4);

        Assert.Single(lab.Gun.Portals);
        Assert.False(lab.Surface("Right Wall").HasHole);
        // The drag outlives the lifted finger: a release over a button does not end the aim, so
        // the line, the dots and the whole walls stay as they were.
        Assert.True(lab.Gun.Dragging);
        Assert.True(lab.Gun.AimLine!.Enabled);
        Assert.True(holed.Ground.Enabled);
        var dots = lab.Gun.Hole!.GetComponent<AimPreview>()!.ParentSphere!.GameObject;
        Assert.True(dots.ActiveSelf, "the aim dots stay shown too");

        // The next press and release outside the buttons fires and gives the holed wall its opening back.
        lab.Shoot(_rightWallSpot);
        // One portal from the first shot and one from this, so the release on the button added
        // none.
        Assert.Equal(2, lab.Gun.Portals.Count);
        Assert.False(lab.Gun.Dragging);
        Assert.False(lab.Gun.AimLine.Enabled);
        Assert.False(holed.Ground.Enabled);
        Assert.False(dots.ActiveSelf);
    }

    [Fact]
    public void Aiming_into_empty_space_hides_the_marker_draws_the_line_far_out_and_fires_nothing()
    {
        using var lab = new GameLab();
        lab.AimAt(_leftWallSpot);
        lab.Pointer.Press(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step(2);
        // Shows that the marker was visible first, so its absence further down is caused by the
        // new aim.
        Assert.True(lab.Gun.Hole!.GameObject.ActiveSelf);
        Sounds(lab).Clear();
        Haptics.ResetPulseCount();

        // Out through the open front of the room, away from every surface.
        lab.AimAlong(new Vector3(0.2f, 0.1f, -1f));
        lab.Step(2);
        var gun = lab.Gun.Transform;
        Assert.False(lab.Gun.Hole.GameObject.ActiveSelf);
        Assert.Equal(lab.Gun.Muzzle!.Position, lab.Gun.AimLine!.GetPosition(0)); // the line leaves the held gun's muzzle
        Assert.Equal(gun.Forward * 1000f, lab.Gun.AimLine.GetPosition(1));
        Assert.True(lab.Gun.Audio!.IsPlaying, "the aiming loop plays on");

        lab.Pointer.Release(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step(3);
        Assert.Empty(lab.Gun.Portals);
        Assert.All(lab.Gun.Surfaces, w => Assert.False(w.HasHole));
        // The shot itself still sounds and is felt.
        Assert.Equal(1, Sounds(lab).CountOf(SoundBank.Shot.Name));
        Assert.Equal(1, Haptics.PulseCount);
    }

    [Fact]
    public void Touches_are_ignored_until_three_tenths_of_a_second_after_the_first_frame()
    {
        // Play is not started by the lab, so the press can be timed against the first frame, which
        // the next step runs.
        using var lab = new GameLab(GameLab.Room(), startPlaying: false);
        lab.Step();
        StartScreen.Instance.BeginPlay();
        lab.AimAt(_leftWallSpot);

        lab.Pointer.Press(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step(4);
        lab.Pointer.Release(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        // One frame before play, four with the finger down and four after it add up to the nine.
        lab.Step(4); // 9 frames: 0.15 s
        Assert.False(lab.Gun.AimEnabled);
        Assert.False(lab.Gun.Dragging);
        Assert.False(lab.Gun.AimLine!.Enabled);
        Assert.Empty(lab.Gun.Portals);

        // Brings the total to 0.15 + 0.2 = 0.35 s, just past the limit of 0.3 s.
        lab.Advance(0.2f);
        Assert.True(lab.Gun.AimEnabled);
        lab.Shoot(_leftWallSpot);
        Assert.Single(lab.Gun.Portals);
    }

    [Fact]
    public void The_aiming_loop_starts_once_on_the_first_frame_that_aims_at_a_surface()
    {
        using var lab = new GameLab();
        Sounds(lab).Clear();
        string hum = SoundBank.AimHum.Name;

        // Starts the press with nothing in the line of aim, to show that pressing alone does not
        // start the loop.
        lab.AimAlong(new Vector3(0f, 0f, -1f));
        lab.Pointer.Press(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step(5);
        Assert.Equal(0, Sounds(lab).CountOf(hum));

        lab.AimAt(_leftWallSpot);
        lab.Step();
        Assert.Equal(1, Sounds(lab).CountOf(hum));
        Assert.True(Sounds(lab).Last!.Value.Loop);
        lab.Step(5);
        lab.AimAt(_rightWallSpot);
        // A further second of aiming, now at another surface, must neither restart the loop nor
        // add a second entry to the log.
        lab.Step(60);
        Assert.Equal(1, Sounds(lab).CountOf(hum));
        Assert.True(lab.Gun.Audio!.IsPlaying);

        lab.Pointer.Release(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step();
        Assert.Equal(SoundBank.Shot.Name, Sounds(lab).Last!.Value.Clip);
        // The shot plays on the same audio source as the loop, so its clip is replaced and looping
        // has to be off, or the shot would repeat.
        Assert.Same(SoundBank.Shot, lab.Gun.Audio.Clip);
        Assert.False(lab.Gun.Audio.Loop);
    }
}
