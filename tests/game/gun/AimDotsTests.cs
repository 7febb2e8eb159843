/*
 * Checks the dotted launch preview on the gun's hole marker: how its dots are built and placed,
 * how they recolour figures on the path, and how the ground circle follows them. Press aims the
 * gun and holds the pointer down, which shows the preview; Release lifts it, which hides the dots
 * and can place a portal. Between the two, a test may aim again to move the path while the preview
 * stays up. Figure effects are read through BodyColours, so they are judged by material colours
 * and not by internal state.
 */
using System.Numerics;
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The dotted launch preview on the hole marker and what its dots light up.</summary>
public class AimDotsTests
{
    /// <summary>A wall spot whose preview runs along +x at height 1 through z = 8, where the figure stands.</summary>
    static readonly Vector3 _throughFigure = new(-5f, 1f, 8f);
    /// <summary>
    /// Same wall and height as the other spot but at z = 3, so the path passes five units to the
    /// side of a figure at z = 8.
    /// </summary>
    static readonly Vector3 _besideFigure = new(-5f, 1f, 3f);

    /// <summary>
    /// The pointer goes down and stays down at one place. Since only drags turn the gun, the aim
    /// set first survives the press, and the extra frames let the preview reach the figures.
    /// </summary>
    static void Press(GameLab lab, Vector3 aim)
    {
        lab.AimAt(aim);
        lab.Pointer.Press(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step(4);
    }

    /// <summary>
    /// Lifts the pointer exactly where it was pressed, so no drag turns the gun before the shot.
    /// </summary>
    static void Release(GameLab lab)
    {
        lab.Pointer.Release(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step(3);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// ToArray reads the colours at once, so a result kept from before a press can be compared with
    /// later ones.
    /// </summary>
    static Color[] BodyColours(Figure figure) =>
        figure.GetComponentInChildren<SkinnedMeshRenderer>()!.Materials.Select(m => m!.Color).ToArray();

    [Fact]
    public void Without_a_template_the_marker_makes_thirty_plain_spheres_that_follow_the_path_while_held()
    {
        // Asked for no figures, the room still gets one enemy at (4, 0, 11), three units to the
        // side of the path at z = 8.
        using var lab = new GameLab();
        var dotted = lab.Gun.Hole!.GetComponent<AimPreview>()!;
        Assert.Null(dotted.ObjectToRender);

        Press(lab, _throughFigure);

        Assert.Equal(30, dotted.TotalPointsCount);
        Assert.Equal(30, dotted.Spheres.Count);
        Assert.True(dotted.ParentSphere!.GameObject.ActiveInHierarchy);
        for (int i = 0; i < 30; i++)
        {
            var dot = dotted.Spheres[i];
            Assert.NotNull(dot.GetComponent<MeshFilter>()!.SharedMesh);
            // A trigger collider on a frozen, weightless body lets a dot sense what it overlaps
            // without pushing it or drifting from the line.
            Assert.True(dot.GetComponent<SphereCollider>()!.IsTrigger);
            Assert.Same(dotted.SpriteToRender, dot.GetComponent<AimDot>()!.CircleSprite);
            var body = dot.GetComponent<Rigidbody>()!;
            Assert.False(body.UseGravity);
            Assert.Equal(RigidbodyConstraints.FreezeAll, body.Constraints);
            // LossyScale is the size in the world, so a scaled parent would show up here.
            Assert.Equal(new Vector3(0.2f), dot.Transform.LossyScale);
            Assert.Equal(dotted.Layer.Value, dot.Layer);
            Assert.Same(dotted.ParentSphere, dot.Transform.Parent);
            AssertNear(dotted.Line!.GetPosition(i), dot.Transform.Position);
        }
        // The preview leaves the marker along its forward axis (into the room, +x off the left wall).
        AssertNear(lab.Gun.Hole.Position, dotted.Spheres[0].Transform.Position);
        // The path starts on the wall at x = -5, so the last dot lies more than nine units along
        // it.
        Assert.True(dotted.Spheres[29].Transform.Position.X > 4f);

        Release(lab);
        Assert.False(dotted.ParentSphere.GameObject.ActiveSelf);
        // The placed portal is a copy without dots; the marker keeps its own.
        var portal = lab.Gun.Portals.Single();
        Assert.False(portal.GetComponent<AimPreview>()!.ShowDots);
        // Inactive children are included because hidden dots copied along with the marker would
        // otherwise go unnoticed.
        Assert.Empty(portal.GetComponentsInChildren<AimDot>(includeInactive: true));
        // An engine object converts to false once destroyed, so this shows that the dots were only
        // hidden along with their parent.
        Assert.All(dotted.Spheres, d => Assert.True(d));
    }

    /// <summary>
    /// Each row gives the figure's kind, whether the path ends by release or by aiming elsewhere,
    /// and the colour expected afterwards. Both ways must lead back to red.
    /// </summary>
    public static TheoryData<FigureRole, bool, Color> LightUp => new()
    {
        { FigureRole.Enemy, false, AimDot.Red },
        { FigureRole.Enemy, true, AimDot.Red },
    };

    [Theory]
    [MemberData(nameof(LightUp))]
    public void An_enemy_the_path_crosses_lights_yellow_and_gets_its_colour_back_when_the_path_leaves_or_hides(FigureRole kind, bool byRelease, Color after)
    {
        var room = GameLab.Room(GameLab.Standing(kind, 0f, 8f), GameLab.Standing(FigureRole.Enemy, 4f, 1f));
        using var lab = new GameLab(room);
        var figure = lab.Figure(1);

        Press(lab, _throughFigure);
        Assert.All(BodyColours(figure), c => Assert.Equal(AimDot.Yellow, c));

        if (byRelease) Release(lab);
        else
        {
            // The pointer is still down, so the preview stays visible and only its path leaves the
            // figure.
            lab.AimAt(_besideFigure);
            lab.Step(4);
        }
        Assert.All(BodyColours(figure), c => Assert.Equal(after, c));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_innocent_the_path_crosses_flashes_blue_and_pale_blue_under_a_warning_sign_never_yellow(bool byRelease)
    {
        var room = GameLab.Room(GameLab.Standing(FigureRole.Innocent, 0f, 8f), GameLab.Standing(FigureRole.Enemy, 4f, 1f));
        using var lab = new GameLab(room);
        var innocent = lab.Figure(1);
        var mark = innocent.WarningMark!;
        Assert.False(mark.ActiveSelf);

        Press(lab, _throughFigure);
        Assert.True(mark.ActiveInHierarchy);
        // The sign turns to the camera and stands over the head.
        Assert.True(Quaternion.Dot(Camera.Main!.Transform.Rotation, mark.Transform.Rotation) > 0.999f);
        Assert.True(mark.Transform.Position.Y > 2f);
        var seen = new HashSet<Color>();
        // One sample shows a single shade, so twelve frames are collected to see the colour move.
        for (int i = 0; i < 12; i++)
        {
            foreach (var c in BodyColours(innocent))
            {
                Assert.NotEqual(AimDot.Yellow, c);
                // The plain resting blue must not appear during the flash; that makes its return
                // after the path leaves a real change.
                Assert.NotEqual(AimDot.Blue, c);
                // blue to pale blue: blue is always the strongest part, never a warm colour
                Assert.True(c.B >= 0.99f && c.B >= c.R && c.B >= c.G, $"{c}");
                seen.Add(c);
            }
            lab.Step();
        }
        Assert.True(seen.Count > 3, $"{seen.Count} shades: it flashes");
        // Together with the next check this demands a full swing: with blue near 1, red below 0.5
        // is the strong shade and red above 0.7 the pale one.
        Assert.Contains(seen, c => c.R < 0.5f);
        Assert.Contains(seen, c => c.R > 0.7f);

        if (byRelease) Release(lab);
        else
        {
            lab.AimAt(_besideFigure);
            lab.Step(4);
        }
        Assert.All(BodyColours(innocent), c => Assert.Equal(AimDot.Blue, c));
        Assert.False(mark.ActiveSelf);
    }

    [Fact]
    public void A_figure_that_keeps_its_own_materials_never_changes_colour()
    {
        var room = GameLab.Room(GameLab.Standing(FigureRole.Enemy, 0f, 8f), GameLab.Standing(FigureRole.Enemy, 4f, 1f));
        using var lab = new GameLab(room);
        var figure = lab.Figure(1);
        // Set before the press, so the flag already holds when the first dot touches the figure.
        figure.UseMotionMaterials = true;
        var before = BodyColours(figure);

        // The same colours are compared in three states: path on the figure, path moved away, and
        // preview hidden.
        Press(lab, _throughFigure);
        Assert.Equal(before, BodyColours(figure));
        lab.AimAt(_besideFigure);
        lab.Step(4);
        Assert.Equal(before, BodyColours(figure));
        Release(lab);
        Assert.Equal(before, BodyColours(figure));
    }

    [Fact]
    public void The_ground_circle_keeps_its_height_and_follows_the_dots_over_the_floor()
    {
        using var lab = new GameLab();
        var circle = lab.Gun.Hole!.GetComponent<AimPreview>()!.SpriteToRender!.Transform;
        // Read while the circle is still hidden, as the baseline that neither showing nor moving
        // it may change.
        float height = circle.Position.Y;
        Assert.False(circle.GameObject.ActiveSelf);

        // Low on the left wall: the preview skims the floor.
        Press(lab, new Vector3(-5f, 0.05f, 6f));
        Assert.True(circle.GameObject.ActiveSelf);
        Assert.Equal(height, circle.Position.Y);
        Assert.Equal(6f, circle.Position.Z, 1);
        Assert.InRange(circle.Position.X, -5f, 5f);

        // Only z changes, from 6 to 9, so a circle left at its first place fails the check below.
        lab.AimAt(new Vector3(-5f, 0.05f, 9f));
        lab.Step(4);
        Assert.Equal(height, circle.Position.Y);
        Assert.Equal(9f, circle.Position.Z, 1);

        Release(lab);
        Assert.False(circle.GameObject.ActiveSelf);
    }
}
