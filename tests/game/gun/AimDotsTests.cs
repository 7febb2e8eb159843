using System.Numerics;
using TrapdoorLab.Game.Content;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

/// <summary>The dotted launch preview on the hole marker and what its dots light up.</summary>
public class AimDotsTests
{
    /// <summary>A wall spot whose preview runs along +x at height 1 through z = 8, where the figure stands.</summary>
    static readonly Vector3 ThroughFigure = new(-5f, 1f, 8f);
    static readonly Vector3 BesideFigure = new(-5f, 1f, 3f);

    static void Press(GameLab lab, Vector3 aim)
    {
        lab.AimAt(aim);
        lab.Pointer.Press(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step(4);
    }

    static void Release(GameLab lab)
    {
        lab.Pointer.Release(GameLab.PlayArea.X, GameLab.PlayArea.Y);
        lab.Step(3);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    static Color[] BodyColours(Enemy figure) =>
        figure.GetComponentInChildren<SkinnedMeshRenderer>()!.materials.Select(m => m!.color).ToArray();

    [Fact]
    public void Without_a_template_the_marker_makes_thirty_plain_spheres_that_follow_the_path_while_held()
    {
        using var lab = new GameLab();
        var dotted = lab.Gun.Hole!.GetComponent<DottedLine>()!;
        Assert.Null(dotted.ObjectToRender);

        Press(lab, ThroughFigure);

        Assert.Equal(30, dotted.totalPointsCount);
        Assert.Equal(30, dotted.spheres.Count);
        Assert.True(dotted.ParentShpere!.gameObject.activeInHierarchy);
        for (int i = 0; i < 30; i++)
        {
            var dot = dotted.spheres[i];
            Assert.NotNull(dot.GetComponent<MeshFilter>()!.sharedMesh);
            Assert.True(dot.GetComponent<SphereCollider>()!.isTrigger);
            Assert.Same(dotted.SpriteToRendrer, dot.GetComponent<LineBehaviour>()!.circleSprite);
            var body = dot.GetComponent<Rigidbody>()!;
            Assert.False(body.useGravity);
            Assert.Equal(RigidbodyConstraints.FreezeAll, body.constraints);
            Assert.Equal(new Vector3(0.2f), dot.transform.lossyScale);
            Assert.Equal(dotted.layer.value, dot.layer);
            Assert.Same(dotted.ParentShpere, dot.transform.parent);
            AssertNear(dotted.myLine!.GetPosition(i), dot.transform.position);
        }
        // The preview leaves the marker along its forward axis (into the room, +x off the left wall).
        AssertNear(lab.Gun.Hole.position, dotted.spheres[0].transform.position);
        Assert.True(dotted.spheres[29].transform.position.X > 4f);

        Release(lab);
        Assert.False(dotted.ParentShpere.gameObject.activeSelf);
        // The placed portal is a copy without dots; the marker keeps its own.
        var portal = lab.Gun.MyPortals.Single();
        Assert.False(portal.GetComponent<DottedLine>()!.DoLine);
        Assert.Empty(portal.GetComponentsInChildren<LineBehaviour>(includeInactive: true));
        Assert.All(dotted.spheres, d => Assert.True(d));
    }

    public static TheoryData<FigureRole, bool, Color> LightUp => new()
    {
        { FigureRole.Enemy, false, LineBehaviour.Red },
        { FigureRole.Enemy, true, LineBehaviour.Red },
        { FigureRole.Innocent, false, LineBehaviour.Blue },
        { FigureRole.Innocent, true, LineBehaviour.Blue },
    };

    [Theory]
    [MemberData(nameof(LightUp))]
    public void A_figure_the_path_crosses_lights_yellow_and_gets_its_colour_back_when_the_path_leaves_or_hides(FigureRole kind, bool byRelease, Color after)
    {
        var room = GameLab.Room(GameLab.Standing(kind, 0f, 8f), GameLab.Standing(FigureRole.Enemy, 4f, 1f));
        using var lab = new GameLab(room);
        var figure = lab.Figure(1);

        Press(lab, ThroughFigure);
        Assert.All(BodyColours(figure), c => Assert.Equal(LineBehaviour.Yellow, c));

        if (byRelease) Release(lab);
        else
        {
            lab.AimAt(BesideFigure);
            lab.Step(4);
        }
        Assert.All(BodyColours(figure), c => Assert.Equal(after, c));
    }

    [Fact]
    public void A_figure_that_keeps_its_own_materials_never_changes_colour()
    {
        var room = GameLab.Room(GameLab.Standing(FigureRole.Enemy, 0f, 8f), GameLab.Standing(FigureRole.Enemy, 4f, 1f));
        using var lab = new GameLab(room);
        var figure = lab.Figure(1);
        figure.UseMotionMateriels = true;
        var before = BodyColours(figure);

        Press(lab, ThroughFigure);
        Assert.Equal(before, BodyColours(figure));
        lab.AimAt(BesideFigure);
        lab.Step(4);
        Assert.Equal(before, BodyColours(figure));
        Release(lab);
        Assert.Equal(before, BodyColours(figure));
    }

    [Fact]
    public void The_ground_circle_keeps_its_height_and_follows_the_dots_over_the_floor()
    {
        using var lab = new GameLab();
        var circle = lab.Gun.Hole!.GetComponent<DottedLine>()!.SpriteToRendrer!.transform;
        float height = circle.position.Y;
        Assert.False(circle.gameObject.activeSelf);

        // Low on the left wall: the preview skims the floor.
        Press(lab, new Vector3(-5f, 0.05f, 6f));
        Assert.True(circle.gameObject.activeSelf);
        Assert.Equal(height, circle.position.Y);
        Assert.Equal(6f, circle.position.Z, 1);
        Assert.InRange(circle.position.X, -5f, 5f);

        lab.AimAt(new Vector3(-5f, 0.05f, 9f));
        lab.Step(4);
        Assert.Equal(height, circle.position.Y);
        Assert.Equal(9f, circle.position.Z, 1);

        Release(lab);
        Assert.False(circle.gameObject.activeSelf);
    }
}
