/*
 * Fires a shot to put the gun to rest, then follows what a press does before the gun wakes and how
 * the bar shows the time left. The tests count time from the return of the first shot and take 1.2
 * s as enough for the gun to wake. A finger still down at that moment starts an aim, while one
 * already lifted leaves nothing behind.
 */
using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The gun's rest after a shot: a press in it is kept for when the gun wakes, and the rest bar shows it.</summary>
public class GunRestTests
{
    [Theory]
    // seconds into the rest the finger goes down
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void A_press_during_the_rest_aims_when_the_gun_wakes_and_its_release_fires(float pressAfter)
    {
        using var lab = new GameLab();
        var holed = lab.Surface("Left Wall");
        lab.Shoot(GameLab.LeftWallSpot);
        lab.Advance(pressAfter);
        // Guards the timing: if the rest were shorter than the longest delay of 0.9 s, the press
        // below would be an ordinary one and prove nothing.
        Assert.True(lab.Gun.Resting);

        lab.AimAt(GameLab.RightWallSpot);
        lab.Pointer.Press(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step();
        Assert.False(lab.Gun.Dragging, "the gun still rests");
        // Fills the wait up to 1.2 s whatever the delay was: a press at 0.5 s leaves 0.7 s, plus
        // the one frame already stepped.
        lab.Advance(1.2f - pressAfter);
        Assert.False(lab.Gun.Resting);

        Assert.True(lab.Gun.Dragging);
        Assert.True(lab.Gun.AimLine!.Enabled);
        Assert.True(holed.Ground!.Enabled, "aiming makes every surface whole again, as with any press");
        Assert.True(lab.Gun.Hole!.GameObject.ActiveSelf);

        lab.Pointer.Release(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step();
        Assert.Equal(2, lab.Gun.Portals.Count);
        Assert.True(lab.Surface("Right Wall").HasHole);
    }

    [Fact]
    public void A_finger_lifted_before_the_gun_wakes_fires_nothing()
    {
        using var lab = new GameLab();
        lab.Shoot(GameLab.LeftWallSpot);
        lab.Advance(0.3f);
        lab.AimAt(GameLab.RightWallSpot);
        lab.Pointer.Press(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step(3);
        lab.Pointer.Release(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        // Runs well past the waking, 0.3 + 1.5 s and three frames after the shot, so a press
        // wrongly kept would have shown itself.
        lab.Advance(1.5f);

        Assert.False(lab.Gun.Dragging);
        Assert.Single(lab.Gun.Portals);
        Assert.False(lab.Surface("Right Wall").HasHole);
    }

    [Fact]
    public void The_rest_bar_shows_over_the_gun_and_empties_as_the_rest_ends()
    {
        using var lab = new GameLab();
        var bar = lab.Gun.GetComponent<GunRestBar>()!;
        lab.Step();
        Assert.False(bar.Bar!.ActiveSelf);

        lab.Shoot(GameLab.LeftWallSpot);
        lab.Step();
        Assert.True(bar.Bar.ActiveSelf);
        var shown = new List<float>();
        while (lab.Gun.Resting)
        {
            shown.Add(bar.Fill!.LocalScale.X);
            // Six frames are 0.1 s, so the last sample may fall up to that long before the waking;
            // the limit of 0.15 below leaves room for it.
            lab.Step(6);
        }
        lab.Step();

        Assert.True(shown.Count >= 5);
        Assert.True(shown[0] > 0.9f);
        Assert.True(shown[^1] < 0.15f);
        // Comparing with a sorted copy proves that the bar never grows; equal neighbours are
        // allowed.
        Assert.Equal(shown.OrderByDescending(x => x), shown);
        Assert.False(bar.Bar.ActiveSelf);
    }
}
