/*
 * Drives a portal through its life in a simulated room: catching figures, hiding and shrinking
 * them, dropping them one interval apart, and resting the gun until a second after the last
 * interval. PlacePortal shoots one onto the left wall; the tests hand it crates with CatchFigure
 * and run DropFigure as a coroutine while GameLab steps time. A release test also links each crate
 * to the portal and calls InitCurrentPortal before the catch. The remaining tests check the fall
 * line that SetLine plots and the release a placed portal starts by itself.
 */
using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>A portal holding figures and releasing them in turn, resting the gun meanwhile; its launch path.</summary>
public class PortalTests
{
    static readonly Vector3 _leftWallSpot = new(-5f, 4f, 6f);

    /// <summary>Three crates in the corners (they never die, so the level goes on) and an enemy out of the way.</summary>
    static LevelFile CratesRoom() => GameLab.Room(
        GameLab.Standing(FigureRole.Object, -4f, 1f),
        GameLab.Standing(FigureRole.Object, 4f, 1f),
        GameLab.Standing(FigureRole.Object, -4f, 11f),
        GameLab.Standing(FigureRole.Enemy, 4f, 11f));

    /// <summary>
    /// Takes the last entry of the gun's list as the new portal, so the shot must have added one;
    /// after ShootAndRest the gun can aim again.
    /// </summary>
    static Portal PlacePortal(GameLab lab, Vector3 spot)
    {
        lab.ShootAndRest(spot);
        return lab.Gun.Portals[^1].GetComponent<Portal>()!;
    }

    [Fact]
    public void A_new_portal_holds_nothing_and_a_figure_taken_in_is_hidden_and_shrunk()
    {
        using var lab = new GameLab(CratesRoom());
        var portal = PlacePortal(lab, _leftWallSpot);
        var crate = lab.Figure(1);
        Assert.False(portal.HasFigure());

        portal.CatchFigure(crate.GameObject);
        lab.Step();

        Assert.True(portal.HasFigure());
        Assert.False(crate.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, crate.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, crate.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, crate.Transform.LocalRotation);
    }

    [Fact]
    public void A_release_of_three_figures_drops_them_half_a_second_apart_and_rests_the_gun_one_second_beyond()
    {
        using var lab = new GameLab(CratesRoom());
        var portal = PlacePortal(lab, _leftWallSpot);
        var crates = new[] { lab.Figure(1), lab.Figure(2), lab.Figure(3) };
        // Unlike the catch-only test, a release follows here, so the crates are linked to the
        // portal before they are caught.
        foreach (var crate in crates)
        {
            crate.Portals.Add(portal.GameObject);
            crate.InitCurrentPortal();
            portal.CatchFigure(crate.GameObject);
        }
        // Placing the portal already raised this flag; lowering it lets the check below prove that
        // this release raises it.
        lab.Gun.Dropped = false;
        Assert.True(lab.Gun.AimEnabled);

        // Taken before the coroutine starts, because StartCoroutine runs it up to its first yield
        // and the first crate leaves there.
        float start = Time.Elapsed;
        portal.StartCoroutine(portal.DropFigure(0.5f));
        Assert.True(lab.Gun.Dropped);
        Assert.True(crates[0].GameObject.ActiveSelf, "the first figure leaves at once");

        // Null means not seen yet, so the first sighting is kept; an event that never comes makes
        // .Value throw below.
        var dropped = new float?[3];
        float? emptied = null, awake = null;
        for (int frame = 0; frame < 200; frame++)
        {
            float t = Time.Elapsed - start;
            for (int i = 0; i < 3; i++)
                if (dropped[i] is null && crates[i].GameObject.ActiveSelf) dropped[i] = t;
            if (emptied is null && !portal.HasFigure()) emptied = t;
            // At frame 0 the rest has not begun, so without the frame check awake would be
            // recorded as 0 instead of about 2.5.
            if (awake is null && lab.Gun.AimEnabled && frame > 0) awake = t;
            lab.Step();
            // The rest begins with the release's first tween update.
            if (frame == 0) Assert.False(lab.Gun.AimEnabled);
        }

        // A frame and a half at 60 a second, 0.025 s, allowed because times are sampled once per
        // step.
        const float Frame60 = 1.5f / 60f;
        Assert.Equal(0f, dropped[0]!.Value, Frame60);
        Assert.Equal(0.5f, dropped[1]!.Value, Frame60);
        Assert.Equal(1.0f, dropped[2]!.Value, Frame60);
        // Three intervals of 0.5 s empty the portal at 1.5, and the one-second rest beyond ends at
        // 2.5.
        Assert.Equal(1.5f, emptied!.Value, Frame60);
        Assert.Equal(2.5f, awake!.Value, Frame60);
        Assert.Equal(0, lab.Logs.CountErrors());
    }

    [Fact]
    public void A_figure_taken_in_during_a_release_is_kept_for_the_next_release()
    {
        using var lab = new GameLab(CratesRoom());
        var portal = PlacePortal(lab, _leftWallSpot);
        var (first, second, late) = (lab.Figure(1), lab.Figure(2), lab.Figure(3));
        foreach (var crate in new[] { first, second, late })
        {
            crate.Portals.Add(portal.GameObject);
            crate.InitCurrentPortal();
        }
        portal.CatchFigure(first.GameObject);
        portal.CatchFigure(second.GameObject);

        portal.StartCoroutine(portal.DropFigure(0.5f));
        // Lands between the first drop at 0 and the second at 0.5, while the release is still
        // running.
        lab.Advance(0.25f);
        portal.CatchFigure(late.GameObject);
        // Reaches 2.75 s, past the two-crate release's end at 1.0 and its rest until 2.0.
        lab.Advance(2.5f);

        Assert.True(first.GameObject.ActiveSelf);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.False(late.GameObject.ActiveSelf);
        Assert.Equal([late.GameObject], portal.CurrentFigure);

        portal.StartCoroutine(portal.DropFigure(0.5f));
        Assert.True(late.GameObject.ActiveSelf);
        lab.Advance(0.6f);
        Assert.False(portal.HasFigure());
    }

    [Fact]
    public void The_launch_path_of_a_figure_let_go_without_speed_falls_straight_down()
    {
        using var lab = new GameLab();
        var portal = PlacePortal(lab, _leftWallSpot);
        var line = portal.Line!;
        var from = portal.Transform.Position;
        float dt = Time.FixedDeltaTime;
        var g = Physics.Gravity;

        portal.SetLine(Vector3.Zero);

        Assert.Equal(100, line.PositionCount);
        Assert.Equal(from, line.GetPosition(0));
        for (int i = 1; i < 100; i++)
        {
            var p = line.GetPosition(i);
            Assert.Equal(from.X, p.X, 4);
            Assert.Equal(from.Z, p.Z, 4);
            Assert.True(p.Y < line.GetPosition(i - 1).Y, $"point {i} does not fall");
        }
        // The speed is advanced before the position: after k steps the path has fallen g·dt²·k(k+1)/2.
        Assert.Equal(from.Y + g.Y * dt * dt * (99 * 100 / 2), line.GetPosition(99).Y, 3);
        // Position ends one step beyond the last plotted point: 5050 times g·dt² against 4950 at
        // index 99.
        Assert.Equal(from.Y + g.Y * dt * dt * (100 * 101 / 2), portal.Position.Y, 3);
    }

    [Fact]
    public void A_placed_portal_starts_its_own_release_raising_the_drop_flag_and_resting_the_gun_a_second()
    {
        using var lab = new GameLab();
        var gun = lab.Gun;
        Assert.False(gun.Dropped, "the gun's own marker starts no release");

        // Shoot without the rest, so the resting gun can be observed.
        lab.Shoot(_leftWallSpot);
        lab.Step();
        Assert.True(gun.Dropped);
        Assert.False(gun.AimEnabled);
        Assert.Null(gun.Hole!.Parent);

        // A shot while the gun rests does nothing.
        lab.Shoot(new Vector3(5f, 4f, 6f));
        // Stops short of the one-second rest; the 0.15 s further down completes it.
        lab.Advance(0.85f);
        Assert.False(gun.AimEnabled);
        Assert.Single(gun.Portals);

        lab.Advance(0.15f);
        Assert.True(gun.AimEnabled);
        Assert.Same(gun.Transform, gun.Hole.Parent);
        // Nothing flew: the flag stays raised and no move is spent until a caught figure lands.
        Assert.True(gun.Dropped);
        Assert.Equal(0, lab.Moves.MovesSpent);
    }
}
