/*
 * Checks that the gun's drag limits and sensitivity suit the levels, and that scripted shots obey
 * them. The catalog tests run once per level and compare the controller's angles with the level's
 * solution points and surface corners. The others drive the pointer, by hand or through a script
 * line, and look at the resulting hole, portals or error. Each test builds its GameRun first,
 * because the gun and its drag controller are reached through the running scene's
 * PortalGun.Instance.
 */
using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>How far a drag turns the gun: every surface of the level, the reference shots by drags a player can make.</summary>
public class AimReachTests
{
    /// <summary>
    /// Rows are catalog indices, so a level added to the catalog is tested without a change here.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < LevelCatalog.Load().Count; i++) data.Add(i);
        return data;
    }

    /// <summary>
    /// Looked up on each use, so it belongs to the gun of the current run; read it only after the
    /// GameRun exists.
    /// </summary>
    static PitchYawDragController Drag => PortalGun.Instance.GetComponent<PitchYawDragController>()!;

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_reference_shot_of_a_shipped_level_is_in_reach_and_fits_one_drag_on_the_play_area(int index)
    {
        using var run = new GameRun(level: index);
        var level = LevelCatalog.Load()[index];
        var drag = Drag;
        float pitch = 0f, yaw = 0f;
        foreach (var shot in level.Solution)
        {
            Assert.True(drag.CanFace(shot), $"{level.FileName}: {shot} lies outside the drag limits");
            // From where the previous shot left the gun, as a player's next drag starts.
            drag.AnglesTo(shot, out float p, out float y);
            // Degrees divided by degrees per pixel give pixels: at a sensitivity of 0.1, a turn of
            // 30° would need 300 px. Yaw maps to sideways travel and pitch to vertical travel,
            // each of which must fit within the play area's width or height.
            var travel = new Vector2(y - yaw, p - pitch) / drag.Sensitivity;
            Assert.True(MathF.Abs(travel.X) <= PointerDrag.AreaMax.X - PointerDrag.AreaMin.X, $"{level.FileName}: {shot} needs {travel.X} px sideways");
            Assert.True(MathF.Abs(travel.Y) <= PointerDrag.AreaMax.Y - PointerDrag.AreaMin.Y, $"{level.FileName}: {shot} needs {travel.Y} px up or down");
            (pitch, yaw) = (p, y);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_limits_cover_every_corner_of_every_surface_of_the_level(int index)
    {
        using var run = new GameRun(level: index);
        var drag = Drag;
        foreach (var surface in LevelCatalog.Load()[index].Surfaces)
            foreach (var corner in surface.Outline)
            {
                // Outline corners are two-dimensional within the surface's plane; placement and
                // offset turn them into the world point the gun must face.
                var point = SurfaceKindMapping.PlaneToWorld(surface.Place, corner, surface.Offset);
                Assert.True(drag.CanFace(point), $"{surface.Name}: corner {point} is out of reach");
            }
        // Never straight up or down.
        float centre = Mathf.DeltaAngle(0f, drag.Transform.EulerAngles.X);
        // The pitch limits are relative to the gun's starting tilt, so that tilt is added back.
        // DeltaAngle brings it into -180..180 first: an Euler angle of 340° counts as -20°. The
        // limits must also enclose the horizontal, one on each side of 0.
        Assert.InRange(centre + drag.MinPitch, -AimReach.Steepest, 0f);
        Assert.InRange(centre + drag.MaxPitch, 0f, AimReach.Steepest);
    }

    [Fact]
    public void The_roof_of_experiment_4_is_reached_by_dragging_up()
    {
        using var run = new GameRun(level: 3);
        run.StartPlaying();
        // Where the level's own solution cuts its roof portal.
        var roofSpot = LevelCatalog.Load()[3].Solution[1];
        var drag = Drag;
        // The angles come back relative to the gun's centre, with negative pitch pointing up.
        Assert.True(drag.AnglesTo(roofSpot, out float pitch, out float yaw));
        Assert.True(pitch < -20f, "the roof lies well above the gun's centre");

        // A player's drag: down on the play area, up the screen in steps, a moment held, release.
        var at = new Vector2(540f, 1500f);
        run.Input.Press(at.X, at.Y);
        run.Step();
        for (int k = 1; k <= 12; k++)
        {
            // Each position is measured from the press point, not from the previous step, so k = 6
            // is halfway and k = 12 lands on the full travel without accumulated rounding.
            run.Input.Move(at.X + yaw / drag.Sensitivity * k / 12f, at.Y + pitch / drag.Sensitivity * k / 12f);
            run.Step();
        }
        run.Step();
        // Releasing where the pointer already is adds no last bit of drag.
        var end = Input.MousePosition;
        run.Input.Release(end.X, end.Y);
        run.Step();

        Assert.Equal(pitch, drag.Pitch, 0.01f);
        // Single throws unless exactly one active surface has this name, so inactive namesakes are
        // filtered out.
        var roof = PortalGun.Instance.Surfaces.Single(s => s.Name == "Roof" && s.GameObject.ActiveInHierarchy);
        Assert.True(roof.HasHole);
        Assert.Single(PortalGun.Instance.Portals);
    }

    [Theory]
    [InlineData("shoot 0 6 -10", "line 1: (0, 6, -10) is out of the gun's reach")]   // behind the gun
    [InlineData("aim 30 2 8", "line 1: (30, 2, 8) is out of the gun's reach")]       // far beyond the right wall
    public void A_script_shot_out_of_reach_is_refused_naming_the_point(string line, string message)
    {
        using var run = new GameRun(level: 0);
        run.StartPlaying();

        var error = Assert.Throws<ScriptException>(() => run.Play(line));

        Assert.StartsWith(message, error.Message);
        Assert.DoesNotContain('\n', error.Message);
        // The refusal comes before any shot is fired, so no portal is left behind.
        Assert.Empty(PortalGun.Instance.Portals);
    }

    [Fact]
    public void A_script_shot_presses_drags_and_releases_on_the_play_area()
    {
        using var run = new GameRun(level: 0);
        run.StartPlaying();
        var seen = new List<(bool down, Vector2 at)>();
        // The probe joins the running scene, so its Update samples the pointer on the frames that
        // the script plays.
        var probe = new GameObject("Pointer probe").AddComponent<PointerProbe>();
        probe.Seen = seen;

        run.Play("shoot -5 3 8");

        Assert.True(seen.Count >= 4, "a press, moves, a held frame and the release");
        Assert.All(seen, s => Assert.True(PointerOverUi.IsFree(s.at), $"{s.at} lies on a widget"));
        // More than two distinct positions rule out a jump straight from press to target.
        Assert.True(seen.Select(s => s.at).Distinct().Count() > 2, "the finger travels");
        Assert.True(PortalGun.Instance.Surfaces.Single(s => s.Name == "Left Wall" && s.GameObject.ActiveInHierarchy).HasHole);
    }

    sealed class PointerProbe : Behaviour
    {
        public List<(bool, Vector2)> Seen = new();

        public override void Update()
        {
            // On the release frame the button no longer counts as held, so the second test is
            // needed to record it, as an entry whose first value is false.
            if (Input.GetMouseButton(0) || Input.GetMouseButtonUp(0)) Seen.Add((Input.GetMouseButton(0), Input.MousePosition));
        }
    }
}
